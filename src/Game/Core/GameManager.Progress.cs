using Engine;
using Engine.Settings;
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
    private const string RecentLevelIndicesKey = "_recentLevelIndices";

    /// <summary>The random phase offers none of the last this many levels won, where the loop holds enough others.</summary>
    private const int NoRepeatWithin = 9;

    private void IncrementCurrentIndex()
    {
        _previousLevelIndex = CurrentLevelIndex;
        RememberWon(CurrentLevelIndex);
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

        // The level just won is never offered again at once; a loop of more than ten levels offers
        // none of the last nine either, so it shows each layout at most once in ten levels.
        var avoided = count - first > NoRepeatWithin + 1 ? NoRepeatWithin : 1;
        int index;
        do
        {
            index = World.Services.Random.Range(first, count);
        }
        while (index == _previousLevelIndex || WonWithinLast(index, avoided));

        return index;
    }

    private void RememberWon(int index)
    {
        _recentLevelIndices.Remove(index);
        _recentLevelIndices.Add(index);
        if (_recentLevelIndices.Count > NoRepeatWithin)
        {
            _recentLevelIndices.RemoveAt(0);
        }
    }

    /// <summary>Whether <paramref name="index"/> is among the last <paramref name="count"/> different levels won.</summary>
    private bool WonWithinLast(int index, int count)
    {
        var from = Math.Max(0, _recentLevelIndices.Count - count);
        return _recentLevelIndices.IndexOf(index, from) >= 0;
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
        s.SetString(RecentLevelIndicesKey, string.Join(",", _recentLevelIndices));
    }

    private bool Load()
    {
        var s = World.Services.Settings;
        var hasCount = s.HasKey(CurrentLevelKey);
        if (!hasCount && !s.HasKey(CurrentLevelIndexKey) && !s.HasKey(CurrentSceneNameKey))
        {
            return false;
        }

        CurrentLevelIndex = s.GetInt(CurrentLevelIndexKey, 0);
        // Missing, or dropped by the store with its own line: the saved index names the scene.
        CurrentSceneName = s.GetString(CurrentSceneNameKey, "");
        _loopedOrder = ReadSwitch(s, LoopedOrderKey);
        _previousLevelIndex = s.GetInt(PreviousLevelIndexKey, 0);
        RepairSavedPointer();
        if (hasCount)
        {
            var level = s.GetInt(CurrentLevelKey, 1);
            CurrentLevel = Math.Clamp(level, 1, MaxLevelCount);
            if (CurrentLevel != level)
            {
                World.Services.Log.Info($"Saved level count {level} lies outside 1 to {MaxLevelCount}; taking {CurrentLevel}.");
            }
        }
        else
        {
            // Levels come in build order until the list has been played through once.
            CurrentLevel = _loopedOrder ? SceneCount + 1 : CurrentLevelIndex + 1;
            World.Services.Log.Info($"Saved progress has no level count; taking {CurrentLevel} from the saved level \"{CurrentSceneName}\".");
        }

        LoadRecent(s.GetString(RecentLevelIndicesKey, ""));
        return true;
    }

    /// <summary>The saved last levels won; entries that are not build indices are dropped, with one line for them all.</summary>
    private void LoadRecent(string saved)
    {
        _recentLevelIndices.Clear();
        List<string>? dropped = null;
        foreach (var part in saved.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index) && IsBuildIndex(index))
            {
                RememberWon(index);
            }
            else
            {
                (dropped ??= []).Add(part);
            }
        }

        if (dropped is not null)
        {
            World.Services.Log.Info($"Saved last levels won \"{saved}\" hold {string.Join(", ", dropped)}, not build indices; dropped them.");
        }

        // The level last won is the newest entry, whatever an older save held.
        RememberWon(_previousLevelIndex);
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
            var indexIsSound = IsBuildIndex(CurrentLevelIndex);
            if (!indexIsSound)
            {
                CurrentLevelIndex = 0;
            }

            CurrentSceneName = Util.SceneNameFromIndex(CurrentLevelIndex) ?? "";
            if (name.Length > 0 || !indexIsSound)
            {
                World.Services.Log.Info($"Saved scene \"{name}\" is not in the build list; continuing with \"{CurrentSceneName}\" (build index {CurrentLevelIndex}).");
            }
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

    /// <summary>A saved 0 or 1; anything else is taken as 0 with one log line.</summary>
    private bool ReadSwitch(ISettingsStore s, string key)
    {
        var value = s.GetInt(key, 0);
        if (value is not (0 or 1))
        {
            World.Services.Log.Info($"Saved \"{key}\" is {value}, neither 0 nor 1; taking 0.");
        }

        return value == 1;
    }
}
