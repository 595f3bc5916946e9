/*
 * Checks that interface frames allocate no managed memory once warmed up. Both tests run some
 * frames first, so that one-time set-up falls outside the count, then compare the thread's
 * allocated bytes before and after a loop of changes and frames. The loop bodies must not allocate
 * either, or the expected zero fails.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Ui;

namespace Engine.Tests.Ui;

[Collection(ProcessWideCollection.Name)]
public class UiAllocationTests
{
    [Fact]
    public void A_steady_interface_frame_allocates_nothing()
    {
        using var ui = new UiScene();
        var panel = UiScene.ImageBox("Panel", ui.Canvas.Transform, Vector2.Zero, new(800, 1200));
        panel.CornerRadius = 30;
        panel.GameObject.AddComponent(new CanvasGroup { Alpha = 0.9f });
        var ring = UiScene.ImageBox("Ring", panel.Transform, new(0, 300), new(200, 200));
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.FillAmount = 0.3f;
        var button = UiScene.ButtonBox("Play", panel.Transform, new(0, -300), new(400, 150));
        UiScene.Box("Caption", button.Transform, Vector2.Zero, new(380, 120)).GameObject
            .AddComponent(new Label { Text = "Best <color=#FFCC00>1200</color> points", WordWrap = true });
        var (scroll, content) = (panel.GameObject.AddComponent(new ScrollView()),
            UiScene.Node("Content", panel.Transform, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 3000)));
        scroll.Content = content;
        var music = panel.GameObject.AddComponent(new AudioSource());
        ui.Host.Frame(5);

        // Holding the button, dragging the list from it and fading the music are per-frame work too.
        ui.Press(new(270, 330));
        ui.Host.Frame(); // the first held frame sets up the engine's once-only caches
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            ring.FillAmount = i / 120f;
            music.Volume = 1f - i / 120f;
            // Input has y down, hence the flip. The pointer climbs from y 330 to 449 and leaves
            // the button, whose top is at 367.5, yet the button stays pressed while held.
            ui.Host.Input.MoveTo(new Vector2(270, ui.Height - 330 - i));
            ui.Host.Frame();
        }
        // Read before the assertions, which may allocate. These then prove that the hold and the
        // drag took place, so the zero is not that of an idle scene.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(button.IsPressed);
        Assert.True(scroll.IsDragging);
        Assert.True(content.AnchoredPosition.Y > 100);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_label_whose_number_changes_lays_it_out_again_without_copying_it()
    {
        using var ui = new UiScene();
        var label = UiScene.Box("Score", ui.Canvas.Transform, Vector2.Zero, new(400, 120)).GameObject.AddComponent(new Label());
        // Ready-made strings, since formatting numbers inside the loop would allocate.
        string[] numbers = ["12", "345", "6789", "10"];
        foreach (var n in numbers)
        {
            label.Text = n;
            ui.Host.Frame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            label.Text = numbers[i % numbers.Length];
            ui.Host.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 59 % 4 = 3, so the last text is "10". Text without tags is handed on as the very string
        // that was set.
        Assert.Same(numbers[59 % numbers.Length], label.PlainText);

        // Tags still come off.
        label.Text = "<color=#FFCC00>1200</color>";
        Assert.Equal("1200", label.PlainText);
    }
}
