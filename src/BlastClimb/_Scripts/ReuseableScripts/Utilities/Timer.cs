/*
 * Counts down by polling: StartTimer fixes the end time, and the owner must keep calling Tick,
 * which raises the event on the first call at or after that end.
 */
using System;
using Engine.Timing;

namespace _Scripts.ReuseableScripts.Utilities;

/// <summary>A countdown on game time that raises <see cref="OnTimerDone"/> once when ticked past its end.</summary>
public sealed class Timer
{
    private float _startTime;
    private float _targetTime;
    private readonly float _duration;
    private bool _isActive;

    public Timer(float duration)
    {
        _duration = duration;
    }

    public event Action? OnTimerDone;

    public void StartTimer()
    {
        _startTime = Time.GameTime;
        // Starting again while running moves the end to a full duration from now.
        _targetTime = _startTime + _duration;
        _isActive = true;
    }

    public void StopTimer() => _isActive = false;

    public void Tick()
    {
        if (!_isActive || Time.GameTime < _targetTime)
        {
            return;
        }

        OnTimerDone?.Invoke();
        _isActive = false;
    }
}
