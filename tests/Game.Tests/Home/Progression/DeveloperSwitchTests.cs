/*
 * Exercises the developer tools that only act when the Tools setting is on. The constructor writes
 * a settings file into the data bed, reloads the settings and then the local save, in that order,
 * so the tests run with the flag in force. No home is loaded: a test adds the one component it
 * needs to an empty object, calls its tool and reads the result from the user data or a material.
 */
using Nerilune.Art.Castle;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Castle;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Tests.Data;
using Xunit;

namespace Nerilune.Tests.Home.Progression;

/// <summary>The castle's developer tools with the developer setting on (it is off in the shipped file).</summary>
public sealed class DeveloperSwitchTests : IDisposable
{
    private readonly DataTestBed _bed = new();

    public DeveloperSwitchTests()
    {
        // In a $$ raw string single braces are plain JSON and only the doubled ones are filled in,
        // so the file carries the bed's own store values beside the flag.
        _bed.WriteFile(GameSettings.FileName, $$"""
            { "SecureStore": { "KeyPassPhrase": "{{DataTestBed.KeyPassPhrase}}", "ValuePassPhrase": "{{DataTestBed.ValuePassPhrase}}", "Salt": "{{DataTestBed.SaltHex}}" },
              "Developer": { "Tools": true } }
            """);
        GameSettings.Reload();
        LocalData.Inst.Load_All();
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_top_up_adds_hearts_and_diamonds()
    {
        LocalData.Inst.Set_Gold(new Gold(0));
        new GameObject("Menu").AddComponent<QuickMenu_Manager>().ResetCastleData();
        Assert.Equal((100000000L, 10000), (HudTestBed.Value(UserData.Inst.gold), UserData.Inst.diamond));
    }

    [Fact]
    public void The_food_top_up_adds_twenty_of_each_colour_at_grade_one_or_two()
    {
        new GameObject("Feeding").AddComponent<Nerilune.Home.Quick.QuickFoodToFish>().AddFood();
        var foods = UserData.Inst.Get_Foods()!;
        // Sorted by name so that the stored order does not matter; a missing or repeated colour
        // still fails the comparison.
        Assert.Equal(new[] { Food.Blue, Food.Green, Food.Red, Food.Yellow }, foods.Select(f => f.food_Type).OrderBy(t => t.ToString()));
        Assert.All(foods, f => Assert.True(f.number == 20 && f.Food_Grade is 1 or 2));
    }

    [Fact]
    public void The_colour_test_switch_skips_the_saved_scheme_and_holds_the_current_one()
    {
        LocalData.Inst.Set_CastleColor(2);
        // Switched on before the component is added, so that it is already in force when
        // CastleColor starts up.
        CastleColor.TestCheck = true;
        var material = new Material(Shader.Standard, "Castle");
        var go = new GameObject("Castle");
        var colours = go.AddComponent<CastleColor>();
        Assert.Equal(0, colours.NowColorNum);   // the saved scheme 2 was not applied
        colours.material = material;
        colours.NowColorNum = 4;
        // Clears the offset, so the value checked after the step can only come from the scheme
        // being applied again.
        material.mainTextureOffset = Vector2Zero;
        _bed.Host.Step(0.05f);   // a physics step applies the current scheme again
        Assert.Equal(CastleSchemes.Get(4).TextureOffset, material.mainTextureOffset);
    }

    [Fact]
    public void The_quest_switch_raises_the_first_themes_wave_counters_by_ten_each_time()
    {
        var panel = new GameObject("Quests").AddComponent<Nerilune.Stage.Select.ThemaQuestListManager>();
        panel.Test_ClearQuest();
        // The second call tells adding from setting: two raises of ten give 20, whereas a plain
        // set would leave 10.
        panel.Test_ClearQuest();
        foreach (var key in new[] { "Thema_1_Easy_Wave_Score", "Thema_1_Normal_Wave_Score", "Thema_1_Hard_Wave_Score" })
        {
            UserData.Inst.QuestData.Get_QuestData(key, out var value);
            Assert.Equal(20, value);
        }
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;
}
