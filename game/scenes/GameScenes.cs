// The build list: every scene of the game with its build index, in order. Index 0 is the splash, the
// first scene of every run. Adding a scene is one line here (its builder lives in its own file).
using Gobblox.Platform.Core;

namespace Gobblox.Game.Scenes;

public static class GameScenes
{
    public const string Splash = "splash";
    public const string MainMenu = "mainMenu";
    public const string Gameplay = "gameplay";

    public static SceneBuildList CreateBuildList() => new SceneBuildList()
        .Add(Splash, SplashScene.Build)
        .Add(MainMenu, MainMenuScene.Build)
        .Add(Gameplay, GameplayScene.Build)
        .Add(IndicatorsScene.Name, IndicatorsScene.Build)
        .Add(CharacterScene.Name, CharacterScene.Build);
}
