namespace Fieldstrike.Engine.Core;

/// <summary>
/// Marks a plain data class held in component fields (a record of designer settings). Copying a template
/// gives each copy its own instance instead of sharing the template's.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DesignerDataAttribute : Attribute
{
}
