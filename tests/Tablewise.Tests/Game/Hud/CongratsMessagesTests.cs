using Tablewise.Platform;

namespace Tablewise.Tests.Game.Hud;

public sealed class CongratsMessagesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("congrats").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_shipped_messages_are_many_and_short()
    {
        List<string> messages = CongratsMessages.LoadDefault();
        Assert.True(messages.Count >= 8);
        Assert.All(messages, m => Assert.InRange(m.Length, 3, 14));
    }

    [Theory]
    [InlineData(null, null, "file not found")]
    [InlineData("{\"a\": 1}", "$", "")]
    [InlineData("[1, 2]", "$[0]", "")]
    [InlineData("[]", "$", "at least one")]
    [InlineData("[\"Genius!\", \"  \"]", "$[1]", "non-empty")]
    public void A_bad_message_file_names_the_file_the_entry_and_the_expectation(string? json, string? entry, string expectation)
    {
        string path = Path.Combine(_dir, "congrats.json");
        if (json is not null)
        {
            File.WriteAllText(path, json);
        }

        ContentException e = Assert.Throws<ContentException>(() => CongratsMessages.Load(path));
        Assert.Equal(path, e.SourceName);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        if (entry is not null)
        {
            Assert.Equal(entry, e.Entry);
        }

        Assert.Contains(expectation, e.Problem, StringComparison.Ordinal);
    }
}
