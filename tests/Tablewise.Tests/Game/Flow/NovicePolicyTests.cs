using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>The novice autoplay policy: its documented curve, and the same answers for the same seed.</summary>
public sealed class NovicePolicyTests
{
    [Theory]
    [InlineData(0, 0.98f)]
    [InlineData(1, 0.98f)]
    [InlineData(2, 0.92f)]
    [InlineData(5, 0.74f)]
    [InlineData(9, 0.5f)]
    [InlineData(12, 0.5f)]
    public void The_chance_of_a_right_answer_falls_with_the_grade(int grade, float chance) => Assert.Equal(chance, NoviceCurve.RightChance(grade), 4);

    [Fact]
    public void A_novice_run_is_the_same_for_the_same_seed_and_loses_some_tables()
    {
        string first = Play(seed: 3);
        Assert.Equal(first, Play(seed: 3));
        Assert.Contains("\"won\":false", first, StringComparison.Ordinal);
    }

    private static string Play(int seed)
    {
        string data = Directory.CreateTempSubdirectory("tablewise-novice-").FullName;
        try
        {
            using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = data, RegisterScenes = SceneCatalog.Register });
            StringWriter output = new();
            Assert.Null(new AutoplayRunner(host, AutoplayPolicy.Novice, seed).Run(3, output));
            return output.ToString();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
