namespace EmberRescue.Engine;

/// <summary>
/// The system clipboard as far as the game needs it: putting text on it. The window host connects the real
/// one; without a window the text is only kept (tests and scripts read it back).
/// </summary>
public sealed class Clipboard
{
    /// <summary>Set by the window host: writes to the system clipboard.</summary>
    public Action<string>? Writer { get; set; }

    /// <summary>The text last put on the clipboard by the game.</summary>
    public string? Text { get; private set; }

    public void SetText(string text)
    {
        Text = text;
        Writer?.Invoke(text);
    }
}
