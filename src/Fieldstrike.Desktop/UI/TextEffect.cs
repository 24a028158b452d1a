using EngineColor = Fieldstrike.Engine.Rendering.Color;

namespace Fieldstrike.Desktop.UI;

/// <summary>A shadow or outline behind text, for legibility over pictures.</summary>
internal readonly record struct TextEffect(bool Shadow, bool Outline, EngineColor Color);
