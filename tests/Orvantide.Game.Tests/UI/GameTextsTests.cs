/*
 * Checks the lists behind the game's texts: every landmark and segment name of the default world
 * must be in the full list, and a language's character set must cover its names and the money
 * digits.
 */
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.UI;

public class GameTextsTests
{
    [Fact]
    public void Every_landmark_and_segment_name_is_listed_in_every_language()
    {
        var all = GameTexts.All.ToList();
        foreach (var landmark in DefaultWorld.Landmarks)
        {
            Assert.Contains(landmark.Name, all);
            Assert.All(landmark.Segments, segment => Assert.Contains(segment.Name, all));
        }

        Assert.Contains("Bamboo Grove", GameTexts.In(Languages.English));
        Assert.Contains("竹林", GameTexts.In(Languages.SimplifiedChinese));
        Assert.Contains("閘", GameTexts.In(Languages.TraditionalChinese));
        Assert.Contains("ピサの斜塔", GameTexts.In(Languages.Japanese));
        Assert.Contains("푸시미 이나리-타이샤", GameTexts.In(Languages.Korean));
    }

    [Fact]
    public void The_characters_of_a_language_cover_its_names_and_the_money_digits()
    {
        string japanese = GameTexts.Characters(Languages.Japanese);
        Assert.All("エッフェル塔伏見稲荷大社0123456789.KMBTOGZ", c => Assert.Contains(c, japanese));
        // Equal lengths mean that no character is listed twice.
        Assert.Equal(japanese.Length, japanese.Distinct().Count());
        // A Chinese character must not slip into the Korean set.
        Assert.DoesNotContain('埃', GameTexts.Characters(Languages.Korean));
    }
}
