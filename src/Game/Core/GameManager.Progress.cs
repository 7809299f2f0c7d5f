using Engine;
using Utils;

namespace Core;

// The order of levels and the saved progress.
public sealed partial class GameManager
{
    private const string CurrentLevelKey = "CurrentLevel";
    private const string CurrentLevelIndexKey = "CurrentLevelIndex";
    private const string CurrentSceneNameKey = "CurrentSceneName";
    private const string LoopedOrderKey = "_loopedOrder";
    private const string PreviousLevelIndexKey = "_previousLevelIndex";

    private void IncrementCurrentIndex()
    {
        _previousLevelIndex = CurrentLevelIndex;
        if (_loopedOrder)
        {
            CurrentLevelIndex = GetRandomSceneIndex();
        }
        else
        {
            CurrentLevelIndex++;
            if (CurrentLevelIndex >= SceneCount)
            {
                _loopedOrder = true;
                CurrentLevelIndex = GetRandomSceneIndex();
            }
        }

        CurrentSceneName = Util.SceneNameFromIndex(CurrentLevelIndex) ?? "";
        CurrentLevel = Math.Min(CurrentLevel + 1, MaxLevelCount);
    }

    private int GetRandomSceneIndex()
    {
        var first = Math.Max(0, startingLoopLevelIndex);
        var count = SceneCount;
        var rangeHoldsOnlyPrevious = first == count - 1 && first == _previousLevelIndex;
        if (count == 1 || first >= count || rangeHoldsOnlyPrevious)
        {
            return _previousLevelIndex;
        }

        int index;
        do
        {
            index = World.Services.Random.Range(first, count);
        }
        while (index == _previousLevelIndex);

        return index;
    }

    /// <summary>The highest level count; a saved count outside 1 to this is repaired.</summary>
    public const int MaxLevelCount = 1_000_000_000;

    /// <summary>Writes the level pointer and the balance and flushes the store, at the moments a crash must not undo.</summary>
    private void SaveProgress()
    {
        Save();
        if (MoneySystem.HasInstance)
        {
            MoneySystem.Instance.Save();
        }

        World.Services.Settings.Flush();
    }

    private void Save()
    {
        var s = World.Services.Settings;
        s.SetInt(CurrentLevelKey, CurrentLevel);
        s.SetInt(CurrentLevelIndexKey, CurrentLevelIndex);
        s.SetString(CurrentSceneNameKey, CurrentSceneName);
        s.SetInt(LoopedOrderKey, _loopedOrder ? 1 : 0);
        s.SetInt(PreviousLevelIndexKey, _previousLevelIndex);
    }

    private bool Load()
    {
        var s = World.Services.Settings;
        if (!s.HasKey(CurrentLevelKey))
        {
            return false;
        }

        var level = s.GetInt(CurrentLevelKey, 1);
        CurrentLevel = Math.Clamp(level, 1, MaxLevelCount);
        if (CurrentLevel != level)
        {
            World.Services.Log.Info($"Saved level count {level} lies outside 1 to {MaxLevelCount}; taking {CurrentLevel}.");
        }

        CurrentLevelIndex = s.GetInt(CurrentLevelIndexKey, 0);
        CurrentSceneName = s.GetString(CurrentSceneNameKey, "Level 1");
        _loopedOrder = s.GetInt(LoopedOrderKey, 0) == 1;
        _previousLevelIndex = s.GetInt(PreviousLevelIndexKey, 0);
        RepairSavedPointer();
        return true;
    }

    /// <summary>
    /// A saved scene name is loaded by name and the saved indices pick the next levels, so all must
    /// lie in the build list; an edited or stale file falls back to the saved index, or to level 1.
    /// </summary>
    private void RepairSavedPointer()
    {
        var scenes = World.Scenes;
        var name = CurrentSceneName;
        var isPlainName = name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal);
        var nameIndex = isPlainName ? scenes.BuildList.IndexOf(name) : -1;
        if (nameIndex < 0)
        {
            if (!IsBuildIndex(CurrentLevelIndex))
            {
                CurrentLevelIndex = 0;
            }

            CurrentSceneName = Util.SceneNameFromIndex(CurrentLevelIndex) ?? "";
            World.Services.Log.Info($"Saved scene \"{name}\" is not in the build list; continuing with \"{CurrentSceneName}\" (build index {CurrentLevelIndex}).");
        }
        else if (!IsBuildIndex(CurrentLevelIndex))
        {
            World.Services.Log.Info($"Saved build index {CurrentLevelIndex} is not in the build list; taking {nameIndex}, the index of \"{name}\".");
            CurrentLevelIndex = nameIndex;
        }

        if (!IsBuildIndex(_previousLevelIndex))
        {
            World.Services.Log.Info($"Saved previous build index {_previousLevelIndex} is not in the build list; taking {CurrentLevelIndex}.");
            _previousLevelIndex = CurrentLevelIndex;
        }
    }

    private bool IsBuildIndex(int index) => index >= 0 && index < SceneCount;
}
