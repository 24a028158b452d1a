/*
 * Holds the shared interface colours as read-only values; those given as components spell out
 * their alpha, for layers that let the view behind show through.
 */
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Ui;

/// <summary>The game's interface colours, in one place so every screen matches.</summary>
public static class Palette
{
    public static readonly Color Backdrop = Color.FromHex("#0E141B");
    public static readonly Color Shade = new(0.04f, 0.06f, 0.09f, 0.5f);
    public static readonly Color Card = new(0.08f, 0.11f, 0.15f, 0.92f);
    public static readonly Color CardEdge = Color.FromHex("#2B3A4A");
    public static readonly Color Accent = Color.FromHex("#F2A71B");
    /// <summary>
    /// Accent's rounded components (#F2A71B is about 0.95, 0.65, 0.11) at 18% alpha; it is not
    /// derived from Accent, so change both together.
    /// </summary>
    public static readonly Color AccentDim = new(0.95f, 0.65f, 0.1f, 0.18f);
    public static readonly Color Text = Color.FromHex("#ECF0F3");
    public static readonly Color TextDim = Color.FromHex("#93A1AE");
    public static readonly Color Danger = Color.FromHex("#C8452E");
    public static readonly Color Cash = Color.FromHex("#7BD389");
}
