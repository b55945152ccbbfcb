namespace Felvara.Engine.Scenes;

/// <summary>
/// A copy made from a template refers to the same object as its original does. For immutable
/// data, assets, services and handles; on a type, it holds for every field of that type.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface)]
public sealed class SharedOnCopyAttribute : Attribute;

/// <summary>
/// A copy made from a template starts with the value a newly made component has (the field's
/// initialiser, or null), never its original's; <see cref="Component.OnCopied"/> may fill it from
/// the original. For a component's own working state: caches, pools, lookups.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class FreshOnCopyAttribute : Attribute;
