using Kage.Game.Menus;
using Kage.Platform.Input;
using Kage.Platform.Options;

namespace Kage.Reliability;

/// <summary>
/// The saves a player makes, one store write per step, in an order fixed by a seed: coin
/// pick-ups, unlocks, level choices, sword purchases (two saves: the price, then the unlock),
/// sword choices, and options changes (a volume, a binding). Run on the real stores it writes
/// files; run again on copies in memory it tells what each file should hold after any step.
/// </summary>
internal sealed class SaveSequence
{
    private static readonly Key[] Keys = { Key.Q, Key.R, Key.F, Key.G, Key.Z, Key.B, Key.N, Key.M, Key.K, Key.L };

    private readonly Random _rng;
    private readonly OptionsStore _options;
    private readonly SavedProgress _progress;
    private readonly Queue<Action> _pending = new();

    public SaveSequence(int seed, OptionsStore options, SavedProgress progress)
    {
        _progress = progress;
        _rng = new Random(seed);
        _options = options;
    }

    public void Next()
    {
        if (_pending.Count > 0)
        {
            _pending.Dequeue()();
            return;
        }
        SavedProgress p = _progress;
        switch (_rng.Next(10))
        {
            case 0 or 1 or 2:
                p.Score += _rng.Next(1, 60);
                break;
            case 3:
                p.LevelUnlock = p.LevelUnlock < SavedProgress.LevelCount ? p.LevelUnlock + 1 : 1;
                break;
            case 4:
                p.Level = _rng.Next(1, p.LevelUnlock + 1);
                break;
            case 5:
                Purchase(p);
                break;
            case 6:
                p.SwordSelected = p.SwordSelected % SavedProgress.SwordCount + 1;
                break;
            case 7:
                _options.Options.MasterVolume = (_options.Options.MasterVolume + _rng.Next(1, 100)) % 101;
                _options.SaveIfChanged();
                break;
            default:
                InputAction a = _options.Options.Bindings.Actions[_rng.Next(_options.Options.Bindings.Actions.Count)];
                _options.Options.Bindings.Bind(a, BindingSlot.AltKey, InputBinding.Of(Keys[_rng.Next(Keys.Length)]));
                _options.SaveIfChanged();
                break;
        }
    }

    private void Purchase(SavedProgress p)
    {
        if (p.Sword1Unlock == 0 && p.Score >= 100)
        {
            p.Score -= 100;
            _pending.Enqueue(() => p.Sword1Unlock = 1);
        }
        else if (p.Sword2Unlock == 0 && p.Score >= 300)
        {
            p.Score -= 300;
            _pending.Enqueue(() => p.Sword2Unlock = 1);
        }
        else
        {
            // Both owned: a fresh start of the shop, so purchases keep coming.
            p.Sword1Unlock = 0;
            _pending.Enqueue(() => p.Sword2Unlock = 0);
        }
    }
}
