using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class PlayerNamesTests
{
    [Fact]
    public void The_list_holds_42_distinct_names_with_the_listed_oddities()
    {
        string[] names = new PlayerNames().names;

        Assert.Equal(42, names.Length);
        Assert.Equal(42, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(("PixHammer", "Joker\u2019s Grin", "K-", "Liquid Death", "user 1393"), (names[0], names[12], names[15], names[38], names[41]));
        Assert.Empty(new PlayerNames().namesList);
    }

    [Theory]
    [InlineData(40, 1)]
    [InlineData(10, 7)]
    public void Draws_with_the_same_seed_are_identical(int count, int seed)
    {
        using HeadlessHost host = new();
        PlayerNames names = new();

        NameWithId[] first = names.GetRandomNamesWithId(count, seed);
        Rng.Range(0, 100);
        NameWithId[] second = new PlayerNames().GetRandomNamesWithId(count, seed);
        string[] plain = names.GetRandomNames(count, seed);

        Assert.Equal(count, first.Length);
        Assert.Equal(Describe(first), Describe(second));
        Assert.Equal(Array.ConvertAll(first, n => n.name), plain);
    }

    [Fact]
    public void A_draw_of_42_returns_every_name_once_each_with_its_own_id()
    {
        using HeadlessHost host = new();
        PlayerNames names = new();

        NameWithId[] drawn = names.GetRandomNamesWithId(42, 3);

        Assert.Equal(names.names.Order(StringComparer.Ordinal), drawn.Select(n => n.name).Order(StringComparer.Ordinal));
        Assert.All(drawn, n => Assert.Equal(names.names[n.id], n.name));
    }

    [Fact]
    public void Seed_zero_goes_on_from_the_generators_state()
    {
        using HeadlessHost host = new();
        PlayerNames names = new();

        Rng.InitState(5);
        string[] first = names.GetRandomNames(6, 0);
        Rng.InitState(5);
        string[] second = names.GetRandomNames(6, 0);
        string[] third = names.GetRandomNames(6, 0);

        Assert.Equal(first, second);
        Assert.NotEqual(first, third);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Nothing_asked_for_gives_an_empty_draw(int count)
    {
        using HeadlessHost host = new();
        Assert.Empty(new PlayerNames().GetRandomNamesWithId(count, 1));
        Assert.Empty(new PlayerNames().GetRandomNames(count, 1));
    }

    [Fact]
    public void More_than_42_names_fail_clearly_without_drawing()
    {
        using HeadlessHost host = new();
        PlayerNames names = new();
        Rng.InitState(9);
        int expectedNext = new RandomGenerator(9).Range(0, 1000);

        ArgumentOutOfRangeException e = Assert.Throws<ArgumentOutOfRangeException>(() => names.GetRandomNamesWithId(43, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => names.GetRandomNames(100, 0));

        Assert.Contains("Cannot draw 43 distinct names: the list holds only 42.", e.Message, StringComparison.Ordinal);
        Assert.Equal(expectedNext, Rng.Range(0, 1000));
    }

    private static string[] Describe(NameWithId[] drawn) => Array.ConvertAll(drawn, n => n.id + ":" + n.name);
}
