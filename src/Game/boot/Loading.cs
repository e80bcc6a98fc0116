using System.Collections;
using EmberRescue.Game.Platform;

namespace EmberRescue.Game;

/// <summary>
/// The boot scene's controller: shows the splash for <see cref="loadingDelay"/> seconds of game time, then
/// loads the menu. Carries the consent gate: until an answer is stored, the end of the splash stops time.
/// </summary>
public class Loading : Behaviour
{
    public const string DefaultPrivacyPolicyUrl = "https://emberrescue.games/privacy-policy";

    public float loadingDelay = 2.0f;
    public SceneObject? splash_Panel;
    /// <summary>The publisher's privacy-policy page.</summary>
    public string privacyPolicyUrl = DefaultPrivacyPolicyUrl;

    protected override void OnFirstFrame()
    {
        StartRoutine(StartGame());
        StartRoutine(PrewarmTheMenu());
    }

    /// <summary>
    /// The menu comes next: its content, sounds and pictures are made on a worker while the splash plays, from the
    /// splash's second frame on, so that the work does not compete with the window's set-up and the first frame.
    /// </summary>
    private static IEnumerator PrewarmTheMenu()
    {
        yield return null;
        MenuPrewarm.Start();
    }

    /// <summary>A new, independent boot routine: splash on, wait, request the menu.</summary>
    public IEnumerator StartGame()
    {
        splash_Panel?.SetActive(true);
        yield return Wait.Seconds(loadingDelay);
        Engine.Scenes.LoadAsync(EmberRescueGame.MenuScene);
    }

    /// <summary>Called by the scene when the splash presentation ends.</summary>
    public void afterSplashScreenFunc()
    {
        if (Progress.ConsentAnswered)
        {
            StartRoutine(StartGame());
            return;
        }
        CheckForGDPR();
    }

    public void CheckForGDPR()
    {
        if (Progress.ConsentAnswerMissing) Engine.Time.TimeScale = 0f;
    }

    public void OnUserClickAccept() => Answer("0");

    public void OnUserClickCancel() => Answer("1");

    private void Answer(string npa)
    {
        Progress.AnswerConsent(npa);
        Engine.Time.TimeScale = 1f;
        StartRoutine(StartGame());
    }

    public void OnUserClickPrivacyPolicy() => WebPage.Open(privacyPolicyUrl);
}
