/*
 * Opens each gallery screen in a fresh headless engine, reads the bracketed key at the end of its
 * button labels under the keyboard, then switches to the gamepad and reads the same labels again.
 * A key that stays the same is a fault, and faults are gathered over all screens before the test
 * fails.
 */
using EmberRescue.Engine;
using EmberRescue.Engine.Raylib.Ui;
using EmberRescue.Game;

namespace EmberRescue.App.Tests;

/// <summary>
/// A button label that names its key ("GO! [Enter]") names the input of the device in use: on every screen of
/// the gallery, a gamepad player reads the pad's button there, never a keyboard key.
/// </summary>
public sealed class KeyLabelTests
{
    [Fact]
    public void Every_key_named_in_a_label_turns_into_the_gamepads_button_under_the_gamepad()
    {
        var faults = new List<string>();
        int seen = 0;
        foreach (var screen in ScreenGallery.Names)
        {
            StaticState.RestoreAll();
            using var engine = new GameEngine(new EngineOptions { Log = new EngineLog(new MemoryLogSink()) });
            var host = new HeadlessHost(engine);
            EmberRescueGame.Register(engine);
            ScreenGallery.Open(engine, screen);
            host.Run(90);
            var labels = new Dictionary<UiText, string>();
            // The keyboard must come first: its pass fills the dictionary that the gamepad pass
            // compares against.
            foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Gamepad })
            {
                engine.Ui.Device.Set(device);
                // Lets frames pass after the switch so the labels can change before they are read.
                host.Run(2);
                foreach (var text in engine.Scenes.FindAll<UiText>().Where(t => t.SceneObject.ActiveInHierarchy && t.SceneObject.Parent?.GetComponent<UiButton>() != null))
                {
                    // For "GO! [Enter]" the bracket is at 4 and the key is "Enter".
                    int open = text.Text.LastIndexOf('[');
                    if (open < 0 || !text.Text.EndsWith(']')) continue;
                    string key = text.Text[(open + 1)..^1];
                    if (device == InputDevice.Keyboard) { labels[text] = key; continue; }
                    seen++;
                    if (labels.TryGetValue(text, out var onKeys) && onKeys == key)
                        faults.Add($"{screen}: {text.SceneObject.Parent!.Name} \"{text.Text}\" names the keyboard's {key} under the gamepad");
                }
            }
        }
        // Guards against passing because no label was found.
        Assert.True(seen > 10, $"only {seen} labels name a key");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
