using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Felvara.Engine.Diagnostics;

namespace Felvara.Engine.Scenes;

/// <summary>
/// Copies a template with its descendants and components. Each component starts as a shallow copy
/// (value-type fields keep their values, unboxed), then its references are handled by its type's
/// <see cref="CopyPlan"/>: objects, transforms and components inside the copied hierarchy become
/// their copies; delegates bound to them are bound to the copies; arrays and lists are new ones;
/// fields marked <see cref="SharedOnCopyAttribute"/> stay shared; fields marked
/// <see cref="FreshOnCopyAttribute"/> get a new component's value. Then every copy hears
/// <see cref="Component.OnCopied"/>. In a debug build a mutable reference without a rule is
/// reported once, at the first copy of its type, naming the type and the field.
/// </summary>
internal sealed class TemplateCopier(Log log)
{
    readonly Dictionary<Type, CopyPlan> plans = new();
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component Original, Component Copy)> components = new();
    readonly HashSet<string> reported = new();

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/> (or to the root of <paramref name="scene"/>); hooks are left to the caller.</summary>
    public SceneObject Copy(SceneObject template, Scene scene, Transform? parent, Action<Component, string, Exception> reportException)
    {
        copies.Clear();
        components.Clear();
        try
        {
            var copy = CopyTree(template, scene, parent);
            foreach (var (_, c) in components) ApplyPlan(c);
            foreach (var (original, c) in components)
            {
                try { c.OnCopied(original); }
                catch (Exception e) { reportException(c, nameof(Component.OnCopied), e); }
            }
            return copy;
        }
        finally
        {
            copies.Clear();
            components.Clear();
        }
    }

    SceneObject CopyTree(SceneObject source, Scene scene, Transform? parent)
    {
        var copy = new SceneObject(scene, source.Name, parent, source.Transform.NewOfSameKind()) { Layer = source.Layer };
        copy.Transform.CopyFrom(source.Transform);
        if (!source.ActiveSelf) copy.SetActive(false);
        copies[source] = copy;
        copies[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneForCopy();
            copy.Attach(cc);
            copies[c] = cc;
            components.Add((c, cc));
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyTree(source.Transform.GetChild(i).Owner, scene, copy.Transform);
        return copy;
    }

    void ApplyPlan(Component copy)
    {
        var type = copy.GetType();
        if (!plans.TryGetValue(type, out var plan)) plans[type] = plan = CopyPlan.For(type);
        var fresh = plan.HasFresh ? (Component)Activator.CreateInstance(type, nonPublic: true)! : null;
        foreach (var f in plan.Fields)
        {
            if (f.Rule == CopyRule.Fresh)
            {
                f.TakeFresh(copy, fresh!);
                continue;
            }
            var value = Read(copy, f);
            if (value is null) continue;
            var copied = CopyValue(value, f.Rule, f);
            if (!ReferenceEquals(copied, value)) Write(copy, f, copied);
        }
    }

    // References inside struct fields are reached through a typed reference, so the struct is never boxed.
    static object? Read(Component c, FieldCopy f) =>
        f.Outer.Length == 0 ? f.Field.GetValue(c) : f.Field.GetValueDirect(TypedReference.MakeTypedReference(c, f.Outer));

    static void Write(Component c, FieldCopy f, object? value)
    {
        if (f.Outer.Length == 0) f.Field.SetValue(c, value);
        else f.Field.SetValueDirect(TypedReference.MakeTypedReference(c, f.Outer), value!);
    }

    object? CopyValue(object value, CopyRule rule, FieldCopy f)
    {
        switch (rule)
        {
            case CopyRule.Remap:
                return copies.TryGetValue(value, out var mapped) ? mapped : value;
            case CopyRule.Delegate:
                return CopyDelegate((Delegate)value, f);
            case CopyRule.Elements:
                return CopyElements(value, f);
            case CopyRule.ByValue:
                return CopyValue(value, RuleForValue(value), f);
            case CopyRule.Undeclared:
                ReportUndeclared(f, value.GetType());
                return value;
            default:
                return value;
        }
    }

    static CopyRule RuleForValue(object value)
    {
        var rule = CopyPlan.RuleForType(value.GetType());
        // What an interface-typed field holds is looked at once; a container in it is not looked into.
        return rule is CopyRule.ByValue or CopyRule.Elements ? CopyRule.Undeclared : rule;
    }

    object CopyElements(object container, FieldCopy f)
    {
        if (container is Array array)
        {
            var arrayCopy = (Array)array.Clone();
            if (f.ElementRule != CopyRule.Shared && arrayCopy is object?[] references)
                for (var i = 0; i < references.Length; i++)
                    if (references[i] is { } element) references[i] = CopyValue(element, f.ElementRule, f);
            return arrayCopy;
        }
        // List<T>(IEnumerable<T>) copies the elements as they are, value types unboxed.
        var list = (IList)Activator.CreateInstance(container.GetType(), container)!;
        if (f.ElementRule != CopyRule.Shared)
            for (var i = 0; i < list.Count; i++)
                if (list[i] is { } element) list[i] = CopyValue(element, f.ElementRule, f);
        return list;
    }

    Delegate CopyDelegate(Delegate value, FieldCopy f)
    {
        if (value.HasSingleTarget) return Rebind(value, f);
        var calls = value.GetInvocationList();
        var changed = false;
        for (var i = 0; i < calls.Length; i++)
        {
            var rebound = Rebind(calls[i], f);
            changed |= !ReferenceEquals(rebound, calls[i]);
            calls[i] = rebound;
        }
        return changed ? Delegate.Combine(calls)! : value;
    }

    Delegate Rebind(Delegate call, FieldCopy f)
    {
        if (call.Target is not { } target) return call;
        if (copies.TryGetValue(target, out var copy)) return Delegate.CreateDelegate(call.GetType(), copy, call.Method);
        ReportCapturedTemplate(f, target);
        return call;
    }

    [System.Diagnostics.Conditional("DEBUG")]
    void ReportUndeclared(FieldCopy f, Type held)
    {
        if (!reported.Add(f.Name)) return;
        log.Warning($"{f.Name} ({held.Name}) is copied from a template without a rule, so the copies share it: " +
                    $"mark it [{nameof(SharedOnCopyAttribute)[..^9]}], or [{nameof(FreshOnCopyAttribute)[..^9]}] and copy it in {nameof(Component.OnCopied)}");
    }

    /// <summary>A lambda that captured objects of the template would go on acting on the template, not on the copy.</summary>
    [System.Diagnostics.Conditional("DEBUG")]
    void ReportCapturedTemplate(FieldCopy f, object target)
    {
        var type = target.GetType();
        if (!type.IsDefined(typeof(CompilerGeneratedAttribute)) || reported.Contains(f.Name)) return;
        foreach (var captured in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (captured.FieldType.IsValueType || captured.GetValue(target) is not { } held || !copies.ContainsKey(held)) continue;
            reported.Add(f.Name);
            log.Warning($"{f.Name} holds a lambda that captured '{captured.Name}' of the template, so the copy's call acts on the template: " +
                        $"set it in {nameof(Component.OnCopied)} or {nameof(Component.OnCreate)} instead");
            return;
        }
    }
}
