using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.Typing;

/// <summary>
/// Types a line into the <see cref="Engine.UI.Text"/> widget on its object, one character at a time at
/// <see cref="charactersPerSecond"/>, after a start delay. <see cref="Stop"/> finishes the line at once, so a
/// stopped prompt is always readable. Menus that run while the game is paused use <see cref="useUnscaledTime"/>.
/// </summary>
public sealed class TypewriterText : Component
{
    public float charactersPerSecond = 30f;

    /// <summary>Types on real time, so the line still appears at time scale 0.</summary>
    public bool useUnscaledTime;

    private Engine.UI.Text? label;
    private float elapsed;
    private float delay;

    /// <summary>The whole line being typed, or last typed.</summary>
    public string FullText { get; private set; } = "";

    /// <summary>Characters shown so far.</summary>
    public int Revealed { get; private set; }

    public bool IsTyping { get; private set; }

    /// <summary>Clears the widget and types <paramref name="text"/> from the start, beginning after <paramref name="startDelay"/> seconds.</summary>
    public void StartTyping(string text, float startDelay)
    {
        label ??= GetComponent<Engine.UI.Text>() ?? throw new InvalidOperationException($"'{Name}' has no text widget to type into.");
        FullText = text ?? "";
        delay = MathF.Max(0f, startDelay);
        elapsed = 0f;
        IsTyping = true;
        Reveal(0);
    }

    /// <summary>Stops typing and shows the whole line.</summary>
    public void Stop()
    {
        if (!IsTyping)
        {
            return;
        }

        IsTyping = false;
        Reveal(FullText.Length);
    }

    protected override void OnFrame()
    {
        if (!IsTyping)
        {
            return;
        }

        elapsed += useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var typing = elapsed - delay;
        var count = typing < 0f ? 0
            : charactersPerSecond <= 0f ? FullText.Length
            : (int)MathF.Min(FullText.Length, MathF.Floor(typing * charactersPerSecond));
        if (count != Revealed)
        {
            Reveal(count);
        }

        if (count >= FullText.Length)
        {
            IsTyping = false;
        }
    }

    private void Reveal(int count)
    {
        Revealed = count;
        label!.text = count >= FullText.Length ? FullText : FullText[..count];
    }
}
