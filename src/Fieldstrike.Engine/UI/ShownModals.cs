namespace Fieldstrike.Engine.UI;

/// <summary>The modals one game loop shows, in the order they were shown; one of its services.</summary>
internal sealed class ShownModals
{
    public List<Modal> Shown { get; } = [];

    // Counts every showing in this loop, so that of two modals on one layer the later is on top.
    public long Count { get; set; }
}
