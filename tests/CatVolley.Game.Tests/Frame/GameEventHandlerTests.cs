/*
 * Pins down how the static GameEventHandler delivers events: order, nested raises, removal during
 * delivery, duplicate handlers, the lock and the reset. A test subscribes lambdas to an event,
 * raises it through the matching On method and checks a counter or a list. Handlers and the lock
 * are static and outlive a test instance, so the constructor clears the handlers before a test and
 * Dispose unlocks and clears after it.
 */
using CatVolley.Game;

namespace CatVolley.Game.Tests.Frame;

public class GameEventHandlerTests : IDisposable
{
    public GameEventHandlerTests() => GameEventHandler.ResetEventHandler();

    public void Dispose()
    {
        // A test that fails between LockEvent and UnlockEvent would otherwise leave the lock on
        // for the tests after it.
        GameEventHandler.UnlockEvent();
        GameEventHandler.ResetEventHandler();
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_nested_raises_finish_first()
    {
        var order = new List<string>();
        // The nested raise runs the drop handler to its end before "a-after" is added, and "b"
        // waits until this whole handler has returned.
        GameEventHandler.onFinishTurn += () => { order.Add("a"); GameEventHandler.OnDropBlocks(); order.Add("a-after"); };
        GameEventHandler.onDropBlocks += () => order.Add("drop");
        GameEventHandler.onFinishTurn += () => order.Add("b");

        GameEventHandler.OnFinishTurn();

        Assert.Equal(["a", "drop", "a-after", "b"], order);
    }

    [Fact]
    public void The_handler_list_is_captured_when_a_raise_begins()
    {
        int first = 0, second = 0;
        Action<MapBlock> secondHandler = _ => second++;
        // Unsubscribing in mid-raise changes the event's list but not the one being walked, so the
        // counts go (1, 1) and then (2, 1).
        Action<MapBlock> firstHandler = _ => { first++; GameEventHandler.onDestroyBlock -= secondHandler; };
        GameEventHandler.onDestroyBlock += firstHandler;
        GameEventHandler.onDestroyBlock += secondHandler;

        GameEventHandler.OnDestroyBlock(null);
        Assert.Equal((1, 1), (first, second)); // removed during delivery, still served this time

        GameEventHandler.OnDestroyBlock(null);
        Assert.Equal((2, 1), (first, second));
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_must_be_removed_twice()
    {
        int calls = 0;
        Action handler = () => calls++;
        GameEventHandler.onBeginTurn += handler;
        GameEventHandler.onBeginTurn += handler;
        GameEventHandler.OnBeginTurn();
        Assert.Equal(2, calls);

        GameEventHandler.onBeginTurn -= handler;
        GameEventHandler.OnBeginTurn();
        // One of the two subscriptions is left, so this raise adds one: 2 becomes 3.
        Assert.Equal(3, calls);

        GameEventHandler.onBeginTurn -= handler;
        GameEventHandler.onBeginTurn -= handler; // not there any more: harmless
        GameEventHandler.OnBeginTurn();
        Assert.Equal(3, calls);
    }

    [Fact]
    public void The_lock_mutes_only_lockable_events()
    {
        int userInfo = 0, gameOver = 0;
        GameEventHandler.onUpdateUserInfo += () => userInfo++;
        GameEventHandler.onGameOver += (_, _, _) => gameOver++;

        GameEventHandler.LockEvent();
        Assert.True(GameEventHandler.isLocked);
        GameEventHandler.OnUpdateUserInfo();
        GameEventHandler.OnGameOver(true, 100, 2);
        // The muted raise is dropped, not queued: unlocking delivers nothing by itself, and
        // userInfo reaches 1 through the raise that follows.
        GameEventHandler.UnlockEvent();
        GameEventHandler.OnUpdateUserInfo();

        Assert.Equal(1, userInfo);
        Assert.Equal(1, gameOver);
    }

    [Fact]
    public void Raising_without_handlers_and_resetting_are_harmless()
    {
        GameEventHandler.OnGameStart();
        GameEventHandler.OnUpdateMaxScore(720, [190, 540, 720]);
        int calls = 0;
        GameEventHandler.onGameStart += () => calls++;
        GameEventHandler.ResetEventHandler();
        GameEventHandler.OnGameStart();
        Assert.Equal(0, calls);
    }
}
