/*
 * Plays the whole sound bank, the beds and the music one after another, for checking by ear. Build
 * sets up a camera and a canvas with two labels, then adds GalleryTour and binds the labels to it.
 * On activation the tour turns everything into a list of steps, each with a label, a length and an
 * action; OnFrame then starts the next step whenever the current one's time is up. Steps run in
 * list order, and one of them relies on that: the menu music undoes the listener change made by
 * the under-water step.
 */
using System.Numerics;
using Kage.Game.Ambient;
using Kage.Platform;
using Kage.Platform.Audio;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Sound;

/// <summary>
/// "SoundGallery": every sound of the game in turn, each with its variants, then a shout
/// going round the listener (left, ahead, right, behind, far), each bed of sound, the
/// under-water muffle and the two pieces of music with a hit ducking them. The screen names
/// what plays; with --audio-out the whole tour goes into one file.
/// </summary>
public static class SoundGalleryScene
{
    public const string Name = "SoundGallery";

    public static void Build(GameWorld world)
    {
        SceneObject cam = world.Create("Main Camera");
        cam.AddComponent<CameraView>();
        UiCanvas canvas = UiBuilder.Canvas(world, "GalleryCanvas");
        SceneObject root = canvas.Object;
        UiBuilder.Panel(root, "Backdrop", new Vector2(0.5f, 0.5f), new Vector2(1000f, 300f), color: new Rgba(0.05f, 0.06f, 0.08f, 0.8f));
        UiBuilder.Label(root, "Title", "Sound gallery", new Vector2(0.5f, 0.5f), new Vector2(900f, 60f), new Vector2(0f, 90f), 44f);
        UiText now = UiBuilder.Label(root, "Playing", "", new Vector2(0.5f, 0.5f), new Vector2(900f, 50f), new Vector2(0f, 0f), 34f);
        UiText how = UiBuilder.Label(root, "How", "", new Vector2(0.5f, 0.5f), new Vector2(900f, 40f), new Vector2(0f, -70f), 22f);
        root.AddComponent<GalleryTour>().Bind(now, how);
    }

    /// <summary>Steps through the tour on the unscaled clock.</summary>
    public sealed class GalleryTour : Component
    {
        private readonly List<(string Label, float Seconds, Action Play)> _steps = new();
        // "3 of 57" for each step, made with the steps: a step shown in play allocates nothing.
        private string[] _counts = Array.Empty<string>();
        private UiText? _now, _how;
        private SoundListener? _ears;
        /// <summary>
        /// Starts at -1 because OnFrame adds one before it reads a step; it rests at the step count
        /// once the tour is over.
        /// </summary>
        private int _index = -1;
        private float _nextAt;

        /// <summary>How long the whole tour lasts.</summary>
        public float TotalSeconds { get; private set; }

        public int StepCount => _steps.Count;

        /// <summary>
        /// OnFrame checks both labels for null, so a frame that comes before this call shows no
        /// text but does not fail.
        /// </summary>
        internal void Bind(UiText now, UiText how)
        {
            _now = now;
            _how = how;
        }

        protected override void OnActivate()
        {
            SoundBank bank = SoundBank.Shared;
            foreach (SoundSet set in bank.All)
            {
                for (int v = 0; v < set.Variants.Count; v++)
                {
                    // A local of the loop body, so each action keeps its own clip. Capturing v
                    // instead would leave all actions reading its final value, past the end of the
                    // list.
                    SoundClip clip = set.Variants[v];
                    string label = set.Variants.Count > 1 ? $"{set.Name}  ({v + 1} of {set.Variants.Count})" : set.Name;
                    SoundChannel channel = set.Channel;
                    // Plays the clip itself rather than going through Sfx, which is given a whole
                    // set, so that the variant named in the label is the one heard. The extra 0.25
                    // s leaves a pause: a clip of 0.5 s holds the tour for 0.75 s.
                    Add(label, clip.Length + 0.25f, () => World.Audio.Play(clip, set.Volume, false, new SoundPlay(channel, false, default)));
                }
            }
            SoundSet shout = bank.EnemyShout;
            // World positions, with +X as right and +Z as ahead, so the labels hold for a listener
            // at the origin facing +Z.
            foreach ((string where, Vector3 at) in new[]
            {
                ("an enemy's shout: left", new Vector3(-4f, 0f, 0f)), ("ahead", new Vector3(0f, 0f, 4f)), ("right", new Vector3(4f, 0f, 0f)),
                ("behind", new Vector3(0f, 0f, -4f)), ("far ahead (25 m)", new Vector3(0f, 0f, 25f)),
            })
            {
                Add(where, 0.8f, () => Sfx.At(World, shout, at));
            }
            foreach (Ambience bed in Enum.GetValues<Ambience>())
            {
                // None stands for no bed, so there is nothing to play for it.
                if (bed == Ambience.None) continue;
                Add($"bed: {AmbienceBeds.NameOf(bed)}", 4f, () => PlayFor(AmbienceBeds.Get(bed), SoundChannel.Ambience, 4f));
            }
            Add("under water: the river bed muffled", 4f, () =>
            {
                // The camera is dry: its listener rests while the tour holds the ears under.
                _ears = World.FindFirst<SoundListener>();
                if (_ears != null) _ears.Enabled = false;
                World.Audio.SetListener(World.Audio.Listener with { UnderWater = true });
                PlayFor(AmbienceBeds.Get(Ambience.River), SoundChannel.Ambience, 4f);
            });
            Add("music: menu", 6f, () =>
            {
                // Puts back what the step before changed, before any music starts; without it the
                // music would play with the under-water flag set and the listener still resting. A
                // step placed between the two would be muffled too.
                World.Audio.SetListener(World.Audio.Listener with { UnderWater = false });
                if (_ears != null) _ears.Enabled = true;
                PlayFor(MusicTracks.Get(MusicTracks.Piece.Menu), SoundChannel.Music, 6f);
            });
            Add("music: play, ducked under a hit", 6f, () =>
            {
                PlayFor(MusicTracks.Get(MusicTracks.Piece.Play), SoundChannel.Music, 6f);
                // The hit comes 2.5 s into the music, which leaves about 3.4 s to hear the level
                // recover before the stop at 5.9 s.
                StartRoutine(HitLater(2.5f));
            });
            // Runs after the last Add, since both the total and the "of" number need the finished
            // list.
            foreach (var s in _steps) TotalSeconds += s.Seconds;
            _counts = new string[_steps.Count];
            for (int i = 0; i < _counts.Length; i++) _counts[i] = $"{i + 1} of {_steps.Count}";
            Log.Write($"Sound gallery: {_steps.Count} sounds in {TotalSeconds:0.0} s.");
        }

        private void Add(string label, float seconds, Action play) => _steps.Add((label, seconds, play));

        private void PlayFor(SoundClip clip, SoundChannel channel, float seconds)
        {
            int voice = World.Audio.Play(clip, 0.8f, true, new SoundPlay(channel, false, default));
            // Stops 0.1 s before the step is due to end, so a 4 s bed is cut at 3.9 s and does not
            // run into the next one. The length passed here should match the one given to Add.
            StartRoutine(StopLater(voice, seconds - 0.1f));
        }

        private IEnumerator<Wait> StopLater(int voice, float seconds)
        {
            yield return Wait.ForSeconds(seconds);
            World.Audio.Stop(voice);
        }

        private IEnumerator<Wait> HitLater(float seconds)
        {
            yield return Wait.ForSeconds(seconds);
            // BladeHitEnemy is one of the sets made with ducks: true, which this step needs to
            // show the music giving way.
            Sfx.Flat(World, SoundBank.Shared.BladeHitEnemy);
        }

        protected override void OnFrame()
        {
            // _nextAt begins at 0, so the first step starts without a wait. Once _index has
            // reached the count, this returns on every later frame and the closing text is written
            // only once.
            if (Clock.UnscaledTime < _nextAt || _index >= _steps.Count) return;
            _index++;
            if (_index >= _steps.Count)
            {
                if (_now != null) _now.Text = "That is every sound.";
                if (_how != null) _how.Text = "";
                return;
            }
            (string label, float seconds, Action play) = _steps[_index];
            // Counted from this frame rather than from the previous due time, so no step is cut
            // short; each may start up to a frame late, and the real tour runs slightly over
            // TotalSeconds.
            _nextAt = Clock.UnscaledTime + seconds;
            if (_now != null) _now.Text = label;
            if (_how != null) _how.Text = _counts[_index];
            play();
        }
    }
}
