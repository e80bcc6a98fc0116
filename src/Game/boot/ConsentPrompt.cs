namespace EmberRescue.Game;

/// <summary>
/// The consent panel's presence: it opens at the end of the splash only while no answer is stored,
/// and closes when the player answers.
/// </summary>
public class ConsentPrompt : Behaviour
{
    public SceneObject? panel;

    public void ShowIfUnanswered()
    {
        if (!Progress.ConsentAnswered) panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);
}
