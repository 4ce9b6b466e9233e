/*
 * Checks that CameraSwitchedEvent reaches its remaining listeners when one of them unsubscribes or
 * throws during Invoke.
 */
using Hollowmark.Data;

namespace Hollowmark.Tests.Game.Data;

public sealed class CameraSwitchedEventTests
{
    [Fact]
    public void AListenerThatUnsubscribesWhileRaisedDoesNotSkipTheNextOne()
    {
        var raised = new CameraSwitchedEvent();
        var calls = new List<string>();
        // Declared before it is assigned because the lambda has to name itself to unsubscribe.
        Action first = null!;
        first = () => { calls.Add("first"); raised.RemoveListener(first); };
        raised.AddListener(first);
        raised.AddListener(() => calls.Add("second"));

        raised.Invoke();
        raised.Invoke();

        Assert.Equal(["first", "second", "second"], calls);
    }

    [Fact]
    public void AFailingListenerDoesNotStopTheOthers()
    {
        var raised = new CameraSwitchedEvent();
        int reached = 0;
        // Added ahead of the counting listener, so a count of 1 shows that Invoke carried on past
        // the exception.
        raised.AddListener(() => throw new InvalidOperationException("broken follower"));
        raised.AddListener(() => reached++);

        raised.Invoke();

        Assert.Equal(1, reached);
    }
}
