namespace DeepHaul.Engine.Storage;

/// <summary>The text of a deferred store value (<see cref="KeyValueStore.SetDeferredString"/>).</summary>
public interface IStoredText
{
    string StoredText();
}
