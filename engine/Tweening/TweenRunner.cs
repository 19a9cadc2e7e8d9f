namespace Orvel.Engine.Tweening;

/// <summary>The running engine's list of live tweens, stepped once a frame.</summary>
internal sealed class TweenRunner : IEngineService
{
    private readonly List<Tween> _tweens = new(64);

    public void Attach(Engine engine) => engine.AddFrameHandler(FramePhase.Tweens, FrameOrder.Tweens, Step);

    /// <summary>Tweens still in the list; some may have stopped since the last step.</summary>
    internal List<Tween> Entries => _tweens;

    public void Add(Tween tween)
    {
        tween.Runner = this;
        tween.InRunner = true;
        _tweens.Add(tween);
    }

    public void Step()
    {
        // Tweens made during this step (by completion callbacks) wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            _tweens[i].Advance();
        }

        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsPlaying)
            {
                _tweens[kept++] = tween;
            }
            else
            {
                tween.InRunner = false;
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
