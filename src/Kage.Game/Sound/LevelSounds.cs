using Kage.Game.Enemies;
using Kage.Game.Levels.Play;
using Kage.Platform;

namespace Kage.Game.Sound;

/// <summary>
/// The level flow's stings: the start, a tick for each of the countdown's last 30 seconds
/// (sharper in the last five), and the level complete, game over and game complete endings.
/// </summary>
public sealed class LevelSounds : Component
{
    public const int TickFrom = 30;

    private LevelFlow? _flow;
    private bool _started;
    private bool _ended;
    private int _lastTick = int.MaxValue;

    protected override void OnActivate() => _flow = GetComponent<LevelFlow>() ?? World.FindFirst<LevelFlow>();

    protected override void OnFrame()
    {
        if (_flow == null) return;
        SoundBank bank = SoundBank.Shared;
        if (!_started)
        {
            _started = true;
            Sfx.Flat(World, bank.LevelStart);
        }
        if (!_ended && _flow.HasEnded)
        {
            _ended = true;
            bool last = !_flow.practice && _flow.LevelNumber >= LevelFlow.LastLevel;
            SoundSet sting = _flow.Result == LevelFlow.Outcome.GameOver ? bank.GameOver : last ? bank.GameComplete : bank.LevelComplete;
            Sfx.Flat(World, sting);
            return;
        }
        if (_ended || _flow.IsPaused) return;
        int whole = (int)MathF.Ceiling(_flow.TimeLeft);
        if (whole <= TickFrom && whole >= 1 && whole < _lastTick) Sfx.Flat(World, whole <= 5 ? bank.CountdownLast : bank.CountdownTick);
        _lastTick = whole;
    }
}
