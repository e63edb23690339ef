/*
 * Checks that a character's look definition reaches the 3-D figures in both places that show them,
 * the menu backdrop and the level. The first test pins the mapping from headgear trait to headwear
 * shape. The two figure tests then find the figures in a running scene and pass them to
 * AssertWears, which compares mesh and colours with the catalog entry.
 */
using Gobblox.Game.Frontend;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Tests.Level;

namespace Gobblox.Tests.Frontend;

/// <summary>The shop's pictures and the 3-D figures of the menu and the level come from one definition per character.</summary>
public class CharacterFigureTests
{
    [Fact]
    public void Every_headgear_trait_has_a_headwear_shape_of_its_own()
    {
        var traits = Enum.GetValues<Headgear>();
        var worn = traits.Select(CharacterHumanoid.Worn).ToArray();
        Assert.Equal(traits.Length, worn.Distinct().Count());
        Assert.DoesNotContain(Headwear.None, worn);
        // The two enums must keep equal member names, because AssertWears compares a mesh name
        // with the name of the trait.
        Assert.All(traits, t => Assert.Equal(t.ToString(), CharacterHumanoid.Worn(t).ToString()));
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterHumanoid.Worn((Headgear)99));
    }

    public static TheoryData<int> Characters => [.. Enumerable.Range(0, CharacterCatalog.All.Count)];

    [Theory]
    [MemberData(nameof(Characters))]
    public void The_menu_backdrop_shows_the_chosen_character_wearing_its_pictures_headgear(int index)
    {
        // The index is stored before the scene loads, so the backdrop already finds the choice
        // when it is built.
        using var stage = FrontendStage.Start(GameScenes.MainMenu, s => s.SetInt("character_selectedItemIndex", index));
        stage.World.Step();
        var character = CharacterCatalog.All[index];
        AssertWears(stage.World.Find("Chosen " + character.Name), character);
    }

    [Fact]
    public void Each_of_the_levels_four_characters_wears_its_pictures_headgear()
    {
        using var level = new LevelFixture();
        var figures = level.Game.playerCharacters;
        Assert.Equal(CharacterCatalog.All.Count, figures.Length);
        // Figures are matched by position, so the level must keep them in catalog order.
        for (var i = 0; i < figures.Length; i++) AssertWears(figures[i], CharacterCatalog.All[i]);
    }

    private static void AssertWears(SceneNode? figure, CharacterDefinition character)
    {
        Assert.NotNull(figure);
        var worn = figure.FindPath(HumanoidJoints.HeadwearNode)?.GetComponent<ModelRenderer>();
        // A missing node and a node without a renderer both end up as null here, and the message
        // names the character.
        Assert.True(worn != null, $"{character.Name} wears nothing on the head");
        Assert.Equal(character.Look.Headgear.ToString(), worn.Mesh.Name);
        Assert.Equal(character.Look.HairOrHat, worn.GetAssignedMaterial(0)!.Color);
        var torso = figure.FindPath(HumanoidJoints.Torso)!.GetComponent<ModelRenderer>()!;
        Assert.Equal(character.Look.Shirt, torso.GetAssignedMaterial(0)!.Color);
    }
}
