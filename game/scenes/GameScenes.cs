// The build list: every scene of the game with its build index, in order. Index 0 is the splash, the
// first scene of every run. Adding a scene is one line here (its builder lives in its own file).
//
//   0 splash      logo, consent, hand-over to the main menu (creates the ad units and the scheduler)
//   1 mainMenu    main menu, settings, item shop
//   2 gameplay    the level
//   3 indicators  the direction indicators' showcase
//   4 terms       the terms-of-service panel of its own
//   5 studio      about the studio and the game
//   6 welcome     where the accepted terms lead (by index): a welcome, then the main menu
//   7 character   the character package's showcase
//   8 empty       nothing but a camera on the sky: the floor of the start-up benchmark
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
        .Add(TermsScene.Name, TermsScene.Build)
        .Add(StudioScene.Name, StudioScene.Build)
        .Add(WelcomeScene.Name, WelcomeScene.Build)
        .Add(CharacterScene.Name, CharacterScene.Build)
        .Add(EmptyScene.Name, EmptyScene.Build);
}
