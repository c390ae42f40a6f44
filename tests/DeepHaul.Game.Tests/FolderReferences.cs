/*
 * Builds a map of which game folders depend on which by reading a compiled assembly with
 * Mono.Cecil, without loading it for execution. Of walks the types in the module, has Referenced
 * collect the types each one names, and turns both ends into folders through NamespaceOf and
 * FolderOf. References inside one folder or to types outside the game's namespace are dropped, and
 * the first type found for a pair is kept as its example.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace DeepHaul.Game.Tests;

/// <summary>
/// Which folder of the game's compiled assembly refers to which: every type a type's signatures, attributes and method
/// bodies name, gathered by folder. A folder is the namespace's first part below DeepHaul.Game, and UI's own
/// sub-namespaces count as folders of their own ("UI.PopUps").
/// </summary>
internal static class FolderReferences
{
    private const string Root = "DeepHaul.Game.";

    /// <summary>
    /// Returns null for anything not below the root. The root ends in a dot, so the bare namespace
    /// DeepHaul.Game has no folder either. DeepHaul.Game.Fish gives "Fish", DeepHaul.Game.UI gives
    /// "UI", and DeepHaul.Game.UI.PopUps.Rows gives "UI.PopUps".
    /// </summary>
    public static string? FolderOf(string? ns)
    {
        if (ns == null || !ns.StartsWith(Root, StringComparison.Ordinal)) return null;
        var parts = ns[Root.Length..].Split('.');
        return parts[0] == "UI" && parts.Length > 1 ? "UI." + parts[1] : parts[0];
    }

    /// <summary>Every (from, to) pair of different folders with at least one reference, with a type that makes it.</summary>
    public static Dictionary<(string From, string To), string> Of(string assemblyPath)
    {
        var edges = new Dictionary<(string, string), string>();
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        // GetTypes also yields nested types, so code the compiler moves into closure and iterator
        // classes is counted under the type that encloses it.
        foreach (var type in module.GetTypes())
        {
            var from = FolderOf(NamespaceOf(type));
            if (from == null) continue;
            foreach (var referenced in Referenced(type))
            {
                var to = FolderOf(NamespaceOf(referenced));
                if (to == null || to == from) continue;
                // The same pair turns up many times; TryAdd keeps the first type and ignores the
                // rest, so Referenced need not remove duplicates.
                edges.TryAdd((from, to), type.FullName);
            }
        }
        return edges;
    }

    /// <summary>
    /// Cecil leaves the namespace of a nested type empty, so the walk goes out to the outermost
    /// type, which carries it.
    /// </summary>
    private static string NamespaceOf(TypeReference type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type.Namespace;
    }

    private static IEnumerable<TypeReference> Referenced(TypeDefinition type)
    {
        var found = new List<TypeReference>();
        void Add(TypeReference? t)
        {
            // Unwraps a type until plain named types remain. A Dictionary<string, Fish[]> is added
            // as Dictionary, string and Fish, so a folder hidden in an argument or element type is
            // still seen.
            switch (t)
            {
                case null:
                    return;
                case GenericInstanceType generic:
                    Add(generic.ElementType);
                    foreach (var a in generic.GenericArguments) Add(a);
                    return;
                // Arrays, references, pointers and modifiers name the type they wrap.
                case ArrayType array:
                    Add(array.ElementType);
                    return;
                case ByReferenceType byReference:
                    Add(byReference.ElementType);
                    return;
                case PointerType pointer:
                    Add(pointer.ElementType);
                    return;
                case PinnedType pinned:
                    Add(pinned.ElementType);
                    return;
                case SentinelType sentinel:
                    Add(sentinel.ElementType);
                    return;
                case RequiredModifierType required:
                    Add(required.ElementType);
                    return;
                case OptionalModifierType optional:
                    Add(optional.ElementType);
                    return;
                case FunctionPointerType:
                    return;
                // A type parameter such as T is no type of any folder; the arguments put in its
                // place are collected where the generic is used.
                case GenericParameter:
                    return;
                default:
                    found.Add(t);
                    return;
            }
        }
        void Attributes(ICustomAttributeProvider p)
        {
            foreach (var a in p.CustomAttributes) Add(a.AttributeType);
        }
        // Serves both the type's own methods and the methods its code calls. For an own method the
        // declaring type is in the same folder, so that entry falls away in Of.
        void Method(MethodReference m)
        {
            Add(m.DeclaringType);
            Add(m.ReturnType);
            foreach (var p in m.Parameters) Add(p.ParameterType);
            if (m is GenericInstanceMethod g)
                foreach (var a in g.GenericArguments) Add(a);
        }

        Add(type.BaseType);
        Attributes(type);
        foreach (var i in type.Interfaces) Add(i.InterfaceType);
        foreach (var f in type.Fields)
        {
            Add(f.FieldType);
            Attributes(f);
        }
        foreach (var p in type.Properties) Add(p.PropertyType);
        foreach (var e in type.Events) Add(e.EventType);
        foreach (var m in type.Methods)
        {
            Method(m);
            Attributes(m);
            // Abstract and extern methods have no instructions to scan, but their signatures were
            // added above.
            if (!m.HasBody) continue;
            foreach (var v in m.Body.Variables) Add(v.VariableType);
            foreach (var instruction in m.Body.Instructions)
            {
                // The operand is what an instruction acts on. Casts and array creation name a
                // type, calls a method, loads and stores a field; numbers, strings and branch
                // targets match no case.
                switch (instruction.Operand)
                {
                    case TypeReference t:
                        Add(t);
                        break;
                    case MethodReference mr:
                        Method(mr);
                        break;
                    case FieldReference fr:
                        Add(fr.DeclaringType);
                        Add(fr.FieldType);
                        break;
                }
            }
        }
        return found;
    }
}
