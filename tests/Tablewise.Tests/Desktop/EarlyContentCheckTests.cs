using Tablewise.Desktop;
using Tablewise.Platform;

namespace Tablewise.Tests.Desktop;

public sealed class EarlyContentCheckTests
{
    [Fact]
    public void A_check_started_early_gives_its_faults_once_and_then_the_shipped_content_is_checked_again()
    {
        ContentException fault = new("levels.json", "$.levels[0]", "a number", null);
        EarlyContentCheck.Start(() => [fault]);

        Assert.Same(fault, Assert.Single(EarlyContentCheck.Faults()));
        Assert.Empty(EarlyContentCheck.Faults());
    }

    [Fact]
    public void A_check_that_fails_on_its_worker_throws_on_the_thread_that_takes_its_result()
    {
        int worker = -1;
        EarlyContentCheck.Start(() =>
        {
            worker = Environment.CurrentManagedThreadId;
            throw new InvalidDataException("disk gone");
        });

        InvalidDataException e = Assert.Throws<InvalidDataException>(() => EarlyContentCheck.Faults());
        Assert.Equal("disk gone", e.Message);
        Assert.NotEqual(Environment.CurrentManagedThreadId, worker);
    }
}
