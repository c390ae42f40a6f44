namespace DeepHaul.Engine.Storage;

/// <summary>The type a value of the key-value store was stored as.</summary>
public enum StoredKind
{
    /// <summary>No value under the key.</summary>
    None,
    Int,
    Float,
    String,
}
