using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Felvara.Engine.Audio;
using Felvara.Engine.Content;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Input;
using Felvara.Engine.Physics;
using Felvara.Engine.Storage;
using Felvara.Engine.Time;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;

namespace Felvara.Engine.Scenes;

/// <summary>What the copier does with one reference a component holds.</summary>
internal enum CopyRule
{
    /// <summary>An object, transform or component: its copy when it lies inside the copied hierarchy, else the same one.</summary>
    Remap,
    /// <summary>A delegate: each call whose target lies inside the copied hierarchy is bound to the target's copy.</summary>
    Delegate,
    /// <summary>An array or list: a new one, each element by the element's rule.</summary>
    Elements,
    /// <summary>Declared as an interface, object or abstract type: decided by what it holds at the copy.</summary>
    ByValue,
    /// <summary>The same object as the original's.</summary>
    Shared,
    /// <summary>A newly made component's value.</summary>
    Fresh,
    /// <summary>A mutable object without a rule: shared, and reported once in a debug build.</summary>
    Undeclared,
}

/// <summary>One reference of a component, either its own field or a field inside one of its struct fields.</summary>
internal sealed class FieldCopy(FieldInfo[] path, CopyRule rule, CopyRule elementRule, string name)
{
    Action<Component, Component>? takeFresh;

    /// <summary>The struct fields leading to <see cref="Field"/>; empty for a field of the component itself.</summary>
    public FieldInfo[] Outer { get; } = path[..^1];
    public FieldInfo Field { get; } = path[^1];
    public CopyRule Rule { get; } = rule;
    public CopyRule ElementRule { get; } = elementRule;
    /// <summary>Type.field, as reports name it.</summary>
    public string Name { get; } = name;

    /// <summary>Sets the field of a copy to its value in a newly made component; a struct is assigned as it is, never boxed.</summary>
    public void TakeFresh(Component copy, Component fresh) => (takeFresh ??= CompileTakeFresh(Field))(copy, fresh);

    static Action<Component, Component> CompileTakeFresh(FieldInfo field)
    {
        if (field.IsInitOnly) return (copy, fresh) => field.SetValue(copy, field.GetValue(fresh));
        var copy = Expression.Parameter(typeof(Component));
        var fresh = Expression.Parameter(typeof(Component));
        var owner = field.DeclaringType!;
        var assign = Expression.Assign(Expression.Field(Expression.Convert(copy, owner), field), Expression.Field(Expression.Convert(fresh, owner), field));
        return Expression.Lambda<Action<Component, Component>>(assign, copy, fresh).Compile();
    }
}

/// <summary>
/// How the references of one component type are copied, worked out once per type from the
/// declared field types and the <see cref="SharedOnCopyAttribute"/> and
/// <see cref="FreshOnCopyAttribute"/> marks. Value-type fields need no plan: the shallow copy
/// already holds their values, unboxed; only references inside struct fields are listed.
/// </summary>
internal sealed class CopyPlan
{
    const int MaxStructDepth = 4;

    // Engine objects whose types are not marked but which a copy refers to as its original does.
    static readonly Type[] EngineShared =
    [
        typeof(Runtime), typeof(Scene), typeof(SceneManager), typeof(Log), typeof(GameTime), typeof(InputState),
        typeof(Screen), typeof(TweenSystem), typeof(Physics2D), typeof(UiSystem), typeof(PreferenceStore),
        typeof(ResourceStore), typeof(AudioSystem), typeof(TextAsset), typeof(AssetBundle), typeof(Type),
        typeof(string),
    ];

    CopyPlan(FieldCopy[] fields)
    {
        Fields = fields;
        foreach (var f in fields)
            if (f.Rule == CopyRule.Fresh) HasFresh = true;
    }

    public FieldCopy[] Fields { get; }
    public bool HasFresh { get; }

    public static CopyPlan For(Type componentType)
    {
        var fields = new List<FieldCopy>();
        for (var t = componentType; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                Add(fields, [f], $"{t.Name}.{DisplayName(f)}");
        return new CopyPlan(fields.ToArray());
    }

    static void Add(List<FieldCopy> plan, FieldInfo[] path, string name)
    {
        var field = path[^1];
        var type = field.FieldType;
        var declared = DeclaredRule(field);
        if (declared == CopyRule.Fresh && path.Length == 1)
        {
            plan.Add(new FieldCopy(path, CopyRule.Fresh, CopyRule.Shared, name));
            return;
        }
        if (type.IsValueType)
        {
            if (declared is CopyRule.Shared || IsMarkedShared(type) || !ContainsReferences(type)) return;
            // A reference inside a readonly struct field cannot be reached without boxing the struct.
            if (path.Length > MaxStructDepth || field.IsInitOnly)
            {
                plan.Add(new FieldCopy(path, CopyRule.Undeclared, CopyRule.Shared, name));
                return;
            }
            foreach (var inner in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                Add(plan, [.. path, inner], $"{name}.{DisplayName(inner)}");
            return;
        }
        if (declared == CopyRule.Shared) return;
        var byType = RuleForType(type);
        if (byType == CopyRule.Shared) return;
        plan.Add(new FieldCopy(path, byType, byType == CopyRule.Elements ? ElementRuleFor(type) : CopyRule.Shared, name));
    }

    /// <summary>The rule the field's marks give, if any; an auto-property's marks count for its hidden field.</summary>
    static CopyRule? DeclaredRule(FieldInfo field)
    {
        MemberInfo member = field;
        if (field.Name.StartsWith('<') && field.Name.IndexOf(">k__BackingField", StringComparison.Ordinal) is var end and > 0 &&
            field.DeclaringType!.GetProperty(field.Name[1..end], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) is { } property)
            member = property;
        if (member.IsDefined(typeof(SharedOnCopyAttribute)) || field.IsDefined(typeof(SharedOnCopyAttribute))) return CopyRule.Shared;
        if (member.IsDefined(typeof(FreshOnCopyAttribute)) || field.IsDefined(typeof(FreshOnCopyAttribute))) return CopyRule.Fresh;
        return null;
    }

    public static CopyRule RuleForType(Type type)
    {
        if (type.IsValueType) return ContainsReferences(type) && !IsMarkedShared(type) ? CopyRule.Undeclared : CopyRule.Shared;
        if (typeof(Delegate).IsAssignableFrom(type)) return CopyRule.Delegate;
        if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            return CopyRule.Remap;
        if (type.IsArray && type.GetArrayRank() == 1) return CopyRule.Elements;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return CopyRule.Elements;
        if (IsMarkedShared(type)) return CopyRule.Shared;
        if (type == typeof(object) || type.IsInterface || type.IsAbstract) return CopyRule.ByValue;
        return CopyRule.Undeclared;
    }

    /// <summary>The rule for the elements of an array or list; a container of containers is not looked into.</summary>
    static CopyRule ElementRuleFor(Type containerType)
    {
        var element = containerType.IsArray ? containerType.GetElementType()! : containerType.GetGenericArguments()[0];
        var rule = RuleForType(element);
        return rule == CopyRule.Elements ? CopyRule.Undeclared : rule;
    }

    public static bool IsMarkedShared(Type type)
    {
        if (Array.IndexOf(EngineShared, type) >= 0 || type.IsDefined(typeof(SharedOnCopyAttribute), inherit: true)) return true;
        foreach (var i in type.GetInterfaces())
            if (i.IsDefined(typeof(SharedOnCopyAttribute))) return true;
        return false;
    }

    static readonly MethodInfo ContainsReferencesMethod =
        typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!;

    static bool ContainsReferences(Type valueType) =>
        (bool)ContainsReferencesMethod.MakeGenericMethod(valueType).Invoke(null, null)!;

    static string DisplayName(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.IndexOf('>') is var end and > 1 ? f.Name[1..end] : f.Name;
}
