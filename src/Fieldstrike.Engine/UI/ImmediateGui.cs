namespace Fieldstrike.Engine.UI;

/// <summary>Immediate-mode labels and buttons drawn over the frame by the host.</summary>
public sealed class ImmediateGui
{
}
