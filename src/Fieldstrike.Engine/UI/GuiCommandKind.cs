/*
 * Tags each GuiCommand with the ImmediateGui method that queued it.
 */
namespace Fieldstrike.Engine.UI;

public enum GuiCommandKind
{
    Label,
    Box,
    Button,
}
