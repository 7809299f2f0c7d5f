using Core;
using Core.StageManagers;

namespace Game.Content.Builders;

/// <summary>The level's stage directors: the opening, the arrest and the policemen it brings in.</summary>
public sealed record LevelStages(StartCutSceneManager StartCutScene, BeforeLoseStageManager BeforeLose, PolicemanController Policemen);
