/*
 * Assembles the object tree of the reward dialog and hands the parts that change to a
 * RewardAdWait, which runs it from then on. Build returns that component with its root inactive,
 * and ShowAdDialog opens it later.
 */
namespace EmberRescue.Game;

/// <summary>Builds the reward-wait dialog (inactive) under a canvas: a waiting line, a failure message and a close button.</summary>
public static class RewardAdWaitDialog
{
    public const string WaitingText = "Getting your reward ready...";
    public const string FailedText = "No video is available right now.\nPlease try again in a little while.";

    public static RewardAdWait Build(SceneObject canvas)
    {
        var root = UiFactory.Panel(canvas, "RewardAdWait", Theme.Colours.Dim);
        root.BlocksPointer = true;
        var card = UiFactory.Node(root.SceneObject, "Card", Anchor.Center, offset: Vector2.Zero, size: new(980f, 520f));
        card.AddComponent(new UiImage(UiSprites.RoundedPanel, Theme.Colours.Card));
        UiFactory.Text(card, "Title", "Watch a video", Theme.FontSize.Large, Anchor.Top, offset: new(0f, 70f), size: new(900f, 90f));
        var counter = UiFactory.Text(card, "counterText", WaitingText, Theme.FontSize.Button, Anchor.Center, offset: new(0f, 10f), size: new(880f, 120f));
        // Sits at the same offset as the waiting line, so the two would overlap; RewardAdWait.Load
        // hides the counter when it shows this one.
        var failed = UiFactory.Text(card, "loadFailedText", FailedText, Theme.FontSize.Button, Anchor.Center, offset: new(0f, 10f), size: new(880f, 160f));
        failed.Color = Theme.Ads.Failed;
        var cross = UiFactory.Button(card, "crossButton", "Close", Anchor.Bottom, offset: new(0f, -50f), size: new(360f, 110f));

        var dialog = root.SceneObject.AddComponent(new RewardAdWait
        {
            counterText = counter,
            loadFailedText = failed.SceneObject,
            crossButton = cross.SceneObject,
        });
        cross.Clicked.Add(dialog.CancelDialog);
        // Primary and back both lead to the close button, which stays inactive until Load finds no
        // ad ready.
        root.PrimaryButton = cross;
        root.BackButton = cross;
        failed.SceneObject.SetActive(false);
        cross.SceneObject.SetActive(false);
        // Starting inactive lets ShowAdDialog's activation trigger OnActivated, which resets the
        // time scale.
        root.SceneObject.SetActive(false);
        return dialog;
    }
}
