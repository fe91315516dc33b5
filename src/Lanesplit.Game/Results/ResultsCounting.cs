namespace Lanesplit.Game.Results;

/// <summary>
/// The cash lines and the total counting up on the results: each line in about a second, one after another a
/// tenth of a second apart, the total a little slower. Step it with pause-proof frame time.
/// </summary>
public sealed class CoinCounter
{
    /// <summary>When each line starts counting, after the counting began.</summary>
    public static readonly float[] LineDelays = [0f, 0.1f, 0.2f, 0.3f, 0.4f];
    public const float TotalRate = 0.75f;
    public const float CoinSoundInterval = 0.05f;

    private readonly int[] _targets = new int[CashLines.Count];
    private readonly int[] _shown = new int[CashLines.Count];
    private float _sinceCoin;

    public CoinCounter(CashLines lines, int totalTarget)
    {
        for (int i = 0; i < CashLines.Count; i++) _targets[i] = Math.Max(lines[i], 0);
        TotalTarget = Math.Max(totalTarget, 0);
    }

    public int TotalTarget { get; }
    public int ShownTotal { get; private set; }
    public float Elapsed { get; private set; }
    public bool Done { get; private set; }

    public int Shown(int line) => _shown[line];

    /// <summary>Advances by <paramref name="dt"/>; returns how many coin sounds are due this frame (0 or 1).</summary>
    public int Step(float dt)
    {
        if (Done) return 0;
        Elapsed += dt;
        bool all = true;
        for (int i = 0; i < CashLines.Count; i++)
        {
            if (Elapsed >= LineDelays[i]) _shown[i] = CountUp(_shown[i], _targets[i], dt * _targets[i]);
            all &= _shown[i] >= _targets[i];
        }
        ShownTotal = CountUp(ShownTotal, TotalTarget, dt * TotalRate * TotalTarget);
        Done = all && ShownTotal >= TotalTarget;
        _sinceCoin += dt;
        if (_sinceCoin < CoinSoundInterval) return 0;
        _sinceCoin = 0f;
        return 1;
    }

    /// <summary>Jumps every value to its target (a key press skips the counting).</summary>
    public void Finish()
    {
        Array.Copy(_targets, _shown, _shown.Length);
        ShownTotal = TotalTarget;
        Done = true;
    }

    /// <summary>One frame of counting: at least one unit, never past the target.</summary>
    public static int CountUp(int shown, int target, float amount)
    {
        if (shown >= target) return target;
        long next = shown + (long)MathF.Max(amount, 0f) + 1;
        return (int)Math.Min(next, target);
    }
}

/// <summary>
/// One bonus step of the total (evening, night, double): the label slides in, the total counts on to the step's
/// target at three quarters of the difference per second, stays at least 0.6 s, holds a second, then the label
/// leaves.
/// </summary>
public sealed class BonusStep
{
    public const float MinCountTime = 0.6f;
    public const float HoldTime = 1f;

    private readonly int _difference;
    private float _sinceCoin;
    private readonly float _labelDelay;

    public BonusStep(int shownTotal, int target, float labelDelay)
    {
        Shown = shownTotal;
        Target = Math.Max(target, shownTotal);
        _difference = Target - shownTotal;
        _labelDelay = labelDelay;
    }

    public int Shown { get; private set; }
    public int Target { get; }
    public float Elapsed { get; private set; }
    /// <summary>The total has reached the target.</summary>
    public bool Counted => Shown >= Target;
    /// <summary>The step is over and its label may leave.</summary>
    public bool Done { get; private set; }

    public int Step(float dt)
    {
        if (Done) return 0;
        Elapsed += dt;
        if (Elapsed < _labelDelay) return 0;
        float counting = Elapsed - _labelDelay;
        int coins = 0;
        if (!Counted)
        {
            Shown = CoinCounter.CountUp(Shown, Target, dt * CoinCounter.TotalRate * _difference);
            _sinceCoin += dt;
            if (_sinceCoin >= CoinCounter.CoinSoundInterval)
            {
                _sinceCoin = 0f;
                coins = 1;
            }
        }
        if (Counted && counting >= MinCountTime + HoldTime) Done = true;
        return coins;
    }
}

/// <summary>
/// The level bar: after a short wait it fills from the experience before the ride towards the level's
/// requirement; on a level-up it empties and fills again with what was carried into the new level.
/// </summary>
public sealed class LevelBarAnimation
{
    public const float FillRate = 0.7f;

    private readonly ExperienceStep _step;
    private float _wait;

    public LevelBarAnimation(ExperienceStep step, float wait)
    {
        _step = step;
        _wait = wait;
        Exp = step.ExpBefore;
        Fill = Fraction(step.ExpBefore, step.ExpToNextLevel);
        Level = step.LevelBefore;
    }

    public float Exp { get; private set; }
    /// <summary>How full the bar is, 0 to 1.</summary>
    public float Fill { get; private set; }
    public int Level { get; private set; }
    public bool Filling { get; private set; }
    public bool AfterLevelUp { get; private set; }
    public bool Done { get; private set; }

    /// <summary>Advances by <paramref name="dt"/>; true on the frame the new level is reached.</summary>
    public bool Step(float dt)
    {
        if (Done) return false;
        if (_wait > 0f)
        {
            _wait -= dt;
            if (_wait > 0f) return false;
            Filling = true;
        }
        if (!AfterLevelUp)
        {
            Exp += dt * _step.ExpAnimateTo * FillRate;
            if (Exp < _step.ExpAnimateTo)
            {
                Fill = Fraction(Exp, _step.ExpToNextLevel);
                return false;
            }
            Filling = false;
            if (!_step.IsLevelUp)
            {
                Exp = _step.ExpAnimateTo;
                Fill = Fraction(Exp, _step.ExpToNextLevel);
                Done = true;
                return false;
            }
            AfterLevelUp = true;
            Exp = 0f;
            Fill = 0f;
            Level = _step.LevelAfter;
            return true;
        }
        Exp = MathF.Min(Exp + dt * _step.ExpAfter * FillRate, _step.ExpAfter);
        Fill = Fraction(Exp, _step.ExpToNextNextLevel);
        if (Exp >= _step.ExpAfter) Done = true;
        return false;
    }

    private static float Fraction(float value, int of) => of <= 0 ? 0f : Math.Clamp(value / of, 0f, 1f);
}
