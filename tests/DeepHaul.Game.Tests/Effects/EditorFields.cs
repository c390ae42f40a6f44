using System.Reflection;

namespace DeepHaul.Game.Tests.Effects;

/// <summary>Sets a component's private editor field, as the level file would.</summary>
internal static class EditorFields
{
    public static void Set(object target, string field, object? value)
    {
        var f = target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no field {field}");
        f.SetValue(target, value);
    }
}
