/*
 * Checks that input stored as changes between frames comes back exactly. The test drives 120
 * frames of seeded input into one world, captures each as a snapshot and writes it against the one
 * before. It then reads the stream with a single carried snapshot, applies that to a second world,
 * captures this world again and compares the result with the snapshot kept from recording.
 */
using System.Numerics;
using Kage.Platform.Input;
using Kage.Platform.Recording;

namespace Kage.Platform.Tests.Recording;

public sealed class RecordingFormatTests
{
    // Every kind of device input changing at its own pace, including frames where nothing changes.
    private static void Drive(GameWorld w, Random rng, int frame)
    {
        RawInput raw = w.Raw;
        if (frame % 3 == 0) raw.SetKey((Key)rng.Next(1, (int)Key.Count), rng.Next(2) == 0);
        raw.MouseDelta = frame % 4 == 0 ? new Vector2(rng.Next(-20, 20), rng.Next(-20, 20)) : Vector2.Zero;
        if (frame % 5 == 0) raw.MousePosition = new Vector2(rng.Next(1280), rng.Next(720));
        raw.MouseLeft = frame % 11 < 3;
        raw.MouseMiddle = frame % 13 == 0;
        raw.Scroll = frame % 17 == 0 ? -1f : 0f;
        raw.PadConnected = frame > 10;
        raw.SetPadButton(rng.Next(16), frame % 6 < 2);
        if (frame % 7 == 0) raw.PadLeftStick = new Vector2((float)rng.NextDouble(), -0.5f);
        // Without clearing, touches would pile up over the frames. The loop below then adds 0, 1,
        // 2 or 3 in turn, so touches both appear and vanish.
        raw.ClearTouches();
        for (int t = 0; t < frame % 4; t++) raw.AddTouch(new Touch(t, new Vector2(t * 100, frame)));
        // Set once and left alone, so the frames after 40 must keep the new width without a
        // further change.
        if (frame == 40) w.Screen.Width = 1920;
        if (frame % 9 == 0) w.Input.SetScriptAxis("Vertical", (float)rng.NextDouble());
        w.Input.SetScriptButton("Jump", frame % 10 < 5);
    }

    [Fact]
    public void EveryFramesInput_ReadsBackExactly_FromItsChanges()
    {
        using var recorded = new GameWorld();
        var rng = new Random(7);
        var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        var before = new InputSnapshot();
        var captured = new List<InputSnapshot>();
        for (int f = 0; f < 120; f++)
        {
            Drive(recorded, rng, f);
            var now = new InputSnapshot();
            now.Capture(recorded, f % 5 == 0 ? 0.02f : 1f / 60f);
            RecordingFormat.WriteFrame(writer, now, before);
            // Must follow the write, which needs the previous frame in before. Copying the values
            // keeps now free to stay in the list as the expected result.
            before.CopyFrom(now);
            captured.Add(now);
        }

        stream.Position = 0;
        var reader = new BinaryReader(stream);
        // Shared by all frames on purpose: a frame holds changes only, so whatever it leaves out
        // must survive from the frame read before.
        var read = new InputSnapshot();
        using var replayed = new GameWorld();
        foreach (InputSnapshot expected in captured)
        {
            Assert.Equal(RecordingFormat.FrameTag, reader.ReadByte());
            RecordingFormat.ReadFrame(reader, read);
            read.ApplyTo(replayed);
            var back = new InputSnapshot();
            back.Capture(replayed, read.Seconds);
            Assert.True(back.SameKeys(expected) && back.SameTouches(expected) && back.SameScreen(expected) && back.SameScript(expected));
            Assert.Equal((expected.Seconds, expected.MouseDelta, expected.MousePosition, expected.Scroll, expected.Buttons, expected.Pad, expected.LeftStick),
                (back.Seconds, back.MouseDelta, back.MousePosition, back.Scroll, back.Buttons, back.Pad, back.LeftStick));
        }
        // Bytes left over would mean that the writer and the reader disagree on a frame's length.
        Assert.Equal(stream.Length, stream.Position);
    }
}
