namespace Kage.Platform.Rendering.Scaling;

/// <summary>
/// Picks the 3D view's scale (0.5..1 of the window, in steps of 0.05) from the recent frame
/// times so that the frame holds its budget. It steps down as soon as the slowest of the
/// recent frames passes the budget's working share, and further at once on a frame far over.
/// It steps back up only after a long run of frames whose typical cost would still fit at the
/// next size even if all of it grew with the view's area (the fill does, the rest does not);
/// a size it grew into and had to leave is tried again only after a much longer run, so the view does not
/// pump between two sizes. At half size the cost that does not shrink with the view is left,
/// so a frame that still misses the budget there gives up detail next (<see cref="DetailDrop"/>),
/// one step at a time, and gets it back, before any growth, only after a much longer run with
/// room to spare (twice as long again each time a step it gave back had to go again soon, so
/// shadows do not come and go on a host that is just too slow). A fixed mode pins the scale, keeps every detail and ignores the frame times.
/// </summary>
public sealed class RenderScaleGovernor
{
    public const float MinScale = 0.5f;
    public const float MaxScale = 1f;
    public const float Step = 0.05f;

    /// <summary>Frames looked back on to judge the recent cost.</summary>
    public const int Window = 20;

    /// <summary>Share of the budget the slowest recent frame may take before the view shrinks (the rest is head room for spikes).</summary>
    public const double HighShare = 0.85;

    /// <summary>A frame this far over budget shrinks the view by two steps at once.</summary>
    public const double SpikeShare = 1.3;

    /// <summary>A lone frame this far over budget is a load or a stall, not the drawing's cost: it is left out (a run of them is not).</summary>
    public const double StallShare = 6;

    /// <summary>Frames to wait after a change before the next step down (the new size must show in the times first).</summary>
    public const int SettleFrames = 8;

    /// <summary>Frames in a row with room to spare before a step up.</summary>
    public const int GrowFrames = 60;

    /// <summary>How many times longer the run must be before a step up to a size it last stepped down from.</summary>
    public const int RetryFactor = 6;

    /// <summary>Steps of detail the view can give up at half size.</summary>
    public const int MaxDetailDrop = 2;

    /// <summary>Share of a frame taken as the most one step of detail saves, when judging whether it can be given back.</summary>
    public const double DetailStepShare = 0.15;

    private const int MaxDetailBackoff = 3;
    private int _detailBackoff;
    private int _sinceDetailBack = int.MaxValue;

    private readonly double[] _recent = new double[Window];
    private int _count;
    private int _next;
    private int _sinceChange = SettleFrames;
    private int _roomy;
    private int _steps = StepsOf(MaxScale);
    // A size grown into and soon left again: going back there waits longer.
    private int _leftSteps = int.MaxValue;
    private bool _grewLast;
    private int _stalls;
    private readonly double[] _sorted = new double[Window];

    public RenderScaleMode Mode { get; private set; } = RenderScaleMode.Auto;

    /// <summary>The scale to draw the next frame at.</summary>
    public float Scale => _steps * Step;

    /// <summary>
    /// Steps of detail the next frame gives up (0 keeps all): 1 draws figures a detail
    /// coarser, 2 also leaves out the shadows of moving things. Only in Auto, at half size.
    /// </summary>
    public int DetailDrop { get; private set; }

    /// <summary>Sets the mode; a fixed mode takes its scale at once, Auto starts from the scale it has.</summary>
    public void SetMode(RenderScaleMode mode)
    {
        if (mode == Mode) return;
        Mode = mode;
        _count = 0;
        _next = 0;
        _roomy = 0;
        _sinceChange = SettleFrames;
        float fixedScale = FixedScale(mode);
        if (fixedScale > 0)
        {
            _steps = StepsOf(fixedScale);
            DetailDrop = 0;
        }
    }

    /// <summary>The scale a fixed mode pins; 0 for Auto.</summary>
    public static float FixedScale(RenderScaleMode mode) => mode switch
    {
        RenderScaleMode.Full => 1f,
        RenderScaleMode.ThreeQuarters => 0.75f,
        RenderScaleMode.Half => 0.5f,
        _ => 0f,
    };

    /// <summary>Takes the cost of the frame just drawn at <see cref="Scale"/>.</summary>
    /// <param name="frameMs">Milliseconds of the frame's work (input to the presented frame, without the pacing wait).</param>
    /// <param name="budgetMs">Milliseconds a frame may take at the frame rate the game keeps to.</param>
    public void Record(double frameMs, double budgetMs)
    {
        if (Mode != RenderScaleMode.Auto || !double.IsFinite(frameMs) || !(budgetMs > 0)) return;
        if (frameMs > budgetMs * StallShare)
        {
            // One such frame is a stall; a run of them is how slow the frames are now.
            if (++_stalls < 2) return;
            frameMs = budgetMs * StallShare;
        }
        else
        {
            _stalls = 0;
        }
        if (_sinceDetailBack < int.MaxValue) _sinceDetailBack++;
        _recent[_next] = frameMs;
        _next = (_next + 1) % Window;
        if (_count < Window) _count++;
        _sinceChange++;

        bool canShrink = _steps > StepsOf(MinScale);
        if (canShrink && frameMs > budgetMs * SpikeShare && _sinceChange >= SettleFrames / 2)
        {
            Change(-2);
            return;
        }
        double slowest = 0;
        for (int i = 0; i < _count; i++) slowest = Math.Max(slowest, _recent[i]);
        double typical = Median();
        if (canShrink && slowest > budgetMs * HighShare && _sinceChange >= SettleFrames)
        {
            Change(-1);
            return;
        }
        // Detail goes only for frames that miss the budget itself, not its working share.
        if (!canShrink && DetailDrop < MaxDetailDrop && slowest > budgetMs && _sinceChange >= SettleFrames)
        {
            ChangeDetail(+1);
            return;
        }
        if (DetailDrop > 0)
        {
            // Detail coming and going shows more than a size step: it waits as long as a retry.
            _roomy = typical / (1 - DetailStepShare) <= budgetMs * HighShare ? _roomy + 1 : 0;
            if (_roomy >= DetailWait) ChangeDetail(-1);
            return;
        }
        _roomy = FitsOneStepUp(typical, budgetMs) ? _roomy + 1 : 0;
        int wait = _steps + 1 >= _leftSteps ? GrowFrames * RetryFactor : GrowFrames;
        if (_roomy >= wait) Change(+1);
    }

    // A recent frame's cost, grown by the next size's area against this one's, within the working share.
    private bool FitsOneStepUp(double frameMs, double budgetMs)
    {
        if (_steps >= StepsOf(MaxScale)) return false;
        float next = (_steps + 1) * Step;
        double growth = next * next / (Scale * Scale);
        return frameMs * growth <= budgetMs * HighShare;
    }

    private double Median()
    {
        if (_count == 0) return double.MaxValue;
        Array.Copy(_recent, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        return _sorted[_count / 2];
    }

    private void Change(int steps)
    {
        int to = Math.Clamp(_steps + steps, StepsOf(MinScale), StepsOf(MaxScale));
        _roomy = 0;
        if (to == _steps) return;
        if (to < _steps && _grewLast) _leftSteps = _steps;
        _grewLast = to > _steps;
        _steps = to;
        _sinceChange = 0;
        // Times from the old size say little about the new one.
        _count = 0;
        _next = 0;
    }

    /// <summary>Frames with room before a step of detail comes back: twice as long each time one that came back had to go again soon.</summary>
    public int DetailWait => GrowFrames * RetryFactor << _detailBackoff;

    private void ChangeDetail(int steps)
    {
        if (steps > 0 && _sinceDetailBack < DetailWait && _detailBackoff < MaxDetailBackoff) _detailBackoff++;
        _sinceDetailBack = steps < 0 ? 0 : int.MaxValue;
        DetailDrop = Math.Clamp(DetailDrop + steps, 0, MaxDetailDrop);
        _roomy = 0;
        _sinceChange = 0;
        _count = 0;
        _next = 0;
    }

    private static int StepsOf(float scale) => (int)MathF.Round(scale / Step);
}
