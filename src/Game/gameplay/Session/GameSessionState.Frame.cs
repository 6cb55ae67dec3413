public sealed partial class GameSessionState
{
    /// <summary>Moves the road on by the car's travel since the last frame; at most one piece changes per frame.</summary>
    private void StepRoad(float carZ)
    {
        _carProgress += carZ - _previousCarProgress;
        _previousCarProgress = carZ;
        if (_carProgress > _platformLenght)
        {
            RemoveOldPlatform();
            NextPlatform();
            _carProgress -= _platformLenght;
        }
    }

    private void ResetRoad()
    {
        _carProgress = 0f;
        _previousCarProgress = 0f;
        _platformIndex = 0;
        _platforms.Clear();
        _lastEnqueuedPlatform = null;
        _positionPool.ResetFreePositions();
        for (int i = 0; i < 3; i++) NextPlatform();
    }
}
