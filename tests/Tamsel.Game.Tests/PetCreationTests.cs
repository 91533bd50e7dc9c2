/*
 * Calls CreatePet directly on a running game and checks which model ends up under the level's pet
 * placeholder and where it stands. The steps share one level, so the challenge part relies on the
 * Pet_2 made before it.
 */
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class PetCreationTests
{
    [Fact]
    public void A_selected_pet_joins_the_level_at_the_runners_pet_place_and_never_in_a_challenge_run()
    {
        using var g = new TestGame(assetsFolder: AppPaths.FindAssetsFolder());
        g.UntilWaitingForPlay();
        var level = g.GM.m_LevelController;
        var pet = ShopManager.Instance.GetShopItem("Pet_2");

        level.CreatePet(pet);
        level.CreatePet(pet);                         // a second call replaces the first model
        g.Host.StepFrames();
        var model = Assert.Single(level.m_PetPlaceholder.Children);
        var place = level.m_PlayerController.m_PetFollowTargets[0];
        Assert.Equal(place.Position.Y - 1.25f, model.Position.Y, 3);
        Assert.Equal(place.Position.X, model.Position.X, 3);
        Assert.Equal(0f, model.EulerAngles.X, 1);

        g.GM.m_IsChallengeLevel = true;
        level.CreatePet(ShopManager.Instance.GetShopItem("Pet_3"));
        g.Host.StepFrames();
        // Pet_3 was refused and the earlier model left alone, so the only child is still Pet_2.
        Assert.Equal("Pet_2", Assert.Single(level.m_PetPlaceholder.Children).Name);
    }
}
