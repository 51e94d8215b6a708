namespace Trickbox.Engine.Tests.Core;

public class OperationCallerTests
{
    public class CountingOperations : Component
    {
        public int Calls;

        public void Count() => Calls++;

        /// <summary>An operation with a result, as game components offer them for code as well as for data.</summary>
        public bool CountAndTell() => ++Calls > 0;
    }

    public sealed class DerivedOperations : CountingOperations { }

    [Theory]
    [InlineData("Count")]
    [InlineData("CountAndTell")]
    public void An_operation_declared_on_a_base_type_or_giving_a_result_is_called_by_name_and_allocates_nothing_once_looked_up(string operation)
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("Caller");
        var derived = obj.AddComponent<DerivedOperations>();
        Assert.True(OperationCaller.CallOnObject(obj, operation));

        // A call that allocates does so in every round; the runtime, compiling a method again, only in some.
        long fewest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) OperationCaller.CallOnObject(obj, operation);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(51, derived.Calls);
        Assert.Equal(0, fewest);
    }
}
