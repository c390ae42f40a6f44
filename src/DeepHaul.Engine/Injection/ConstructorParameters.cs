using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Autofac;
using Autofac.Core;

namespace DeepHaul.Engine.Injection;

/// <summary>
/// Supplies every constructor parameter of a FromNew binding: the installer's arguments first, matched by type,
/// then the container's bindings. A parameter nothing can supply is left to Autofac, which then tries a shorter
/// constructor or reports the parameter it could not fill.
/// </summary>
internal sealed class ConstructorParameters(DiContainer container, Binding binding) : Parameter
{
    private readonly Dictionary<MemberInfo, int[]> _argumentFor = new();

    public override bool CanSupplyValue(ParameterInfo pi, IComponentContext context, [NotNullWhen(true)] out Func<object?>? valueProvider)
    {
        var args = binding.Arguments;
        if (args.Length > 0)
        {
            int arg = ArgumentsFor(pi.Member)[pi.Position];
            if (arg >= 0)
            {
                valueProvider = () => args[arg];
                return true;
            }
        }
        object? id = pi.GetCustomAttribute<InjectAttribute>()?.Id;
        if (container.HasBinding(pi.ParameterType, id))
        {
            string neededBy = $"parameter '{pi.Name}' of {DiContainer.TypeName(binding.Contract)}'s constructor";
            valueProvider = () => container.ResolveFor(pi.ParameterType, id, neededBy);
            return true;
        }
        valueProvider = null;
        return false;
    }

    /// <summary>The first parameter of <paramref name="ctor"/> that neither an argument, a binding nor a default fills.</summary>
    public ParameterInfo? FirstUnfilled(ConstructorInfo ctor)
    {
        var map = binding.Arguments.Length > 0 ? ArgumentsFor(ctor) : null;
        foreach (var p in ctor.GetParameters())
        {
            if (map != null && map[p.Position] >= 0) continue;
            if (p.HasDefaultValue || container.HasBinding(p.ParameterType, p.GetCustomAttribute<InjectAttribute>()?.Id)) continue;
            return p;
        }
        return null;
    }

    /// <summary>For each parameter of a constructor, the index of the argument it takes, or -1.</summary>
    private int[] ArgumentsFor(MemberInfo ctor)
    {
        if (_argumentFor.TryGetValue(ctor, out var map)) return map;
        var ps = ((MethodBase)ctor).GetParameters();
        var args = binding.Arguments;
        map = new int[ps.Length];
        Array.Fill(map, -1);
        var used = new bool[args.Length];
        // Exact types first, so an argument of a derived type does not take the place meant for another argument.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < ps.Length; i++)
            {
                if (map[i] >= 0) continue;
                for (int j = 0; j < args.Length; j++)
                {
                    if (used[j]) continue;
                    bool fits = pass == 0 ? args[j].GetType() == ps[i].ParameterType : ps[i].ParameterType.IsInstanceOfType(args[j]);
                    if (!fits) continue;
                    map[i] = j;
                    used[j] = true;
                    break;
                }
            }
        }
        _argumentFor[ctor] = map;
        return map;
    }
}
