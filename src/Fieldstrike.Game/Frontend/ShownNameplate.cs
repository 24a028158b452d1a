using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Frontend;

/// <summary>Writes the name of whichever showroom model is shown into a label, so the caption follows browsing.</summary>
public sealed class ShownNameplate : Component
{
    public SceneObject?[] models = [];
    public string[] names = [];
    public Text? label;

    /// <summary>A .NET format with {0} the name, {1} the model's number from 1 and {2} the count.</summary>
    public string format = "{0}";
    public Text? counter;
    public string counterFormat = "{1} / {2}";

    protected override void OnLateFrame()
    {
        for (var i = 0; i < models.Length && i < names.Length; i++)
        {
            if (models[i]?.ActiveSelf == true)
            {
                Write(label, format, i);
                Write(counter, counterFormat, i);
                return;
            }
        }
    }

    private void Write(Text? text, string pattern, int index)
    {
        if (text is not null)
        {
            text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, names[index], index + 1, models.Length);
        }
    }
}
