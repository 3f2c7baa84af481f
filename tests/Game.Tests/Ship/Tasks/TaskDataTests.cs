/*
 * Feeds TaskMaster.LoadData small data files and checks the rows and the logged errors that come
 * out. The constructor points AssetFolder at a new temporary folder for each test, Write puts the
 * file there, and Dispose restores the root before deleting the folder. A test that skips Write
 * therefore runs with no file at all.
 */
using Idle;
using Platform.Diagnostics;
using Platform.Resources;

namespace Game.Tests.Ship.Tasks;

/// <summary>Reading the task rows from a data file that is missing or holds rows that are not tasks.</summary>
public sealed class TaskDataTests : GameTestBase
{
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("task-data");

    public TaskDataTests()
    {
        AssetFolder.Root = _assets.FullName;
    }

    public override void Dispose()
    {
        AssetFolder.ResetRoot();
        _assets.Delete(recursive: true);
        base.Dispose();
    }

    private void Write(string json)
    {
        Directory.CreateDirectory(Path.Combine(_assets.FullName, "Data"));
        File.WriteAllText(Path.Combine(_assets.FullName, TaskMaster.DataFile), json);
    }

    [Fact]
    public void A_row_that_is_not_a_task_keeps_its_id_so_the_rows_after_it_keep_theirs_and_nobody_can_claim_it()
    {
        // Rows 2 and 3 are bad in different ways: an unknown type, and an entry that is not an
        // object.
        Write("""
            [
              { "stage": 1, "type": "Money", "taskValue": 100, "reward": 3, "info": "Earn $100" },
              { "stage": 1, "type": "Boat", "reward": 3 },
              "not a row",
              { "stage": 1, "type": "Lane", "reward": 4, "gimmick": "GimmickLane" }
            ]
            """);

        TaskMaster.LoadData();

        Assert.Equal(4, TaskMaster.GetSize());
        // Ids count from 1 and include the bad rows; if those were dropped, the lane task would
        // move from id 4 to id 2 and saved claims would point at the wrong task.
        Assert.Equal("GimmickLane", TaskMaster.GetMaster(4)!.GetGimmickName());
        Assert.Equal(-1, TaskMaster.GetMaster(2)!.GetType());
        Assert.False(TaskTableUI.IsClaimable(TaskMaster.GetMaster(2)!));
        Assert.Same(TaskMaster.GetMaster(4), TaskMaster.GetNotClearTaskMaster(1, (int)TaskType.Lane));
        Assert.Equal(2, Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("TaskMaster: row", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The cases are no file, an object where an array is needed, and an array cut off in the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"stage\": 1 }")]
    [InlineData("[ { \"stage\": 1, ")]
    public void A_missing_or_broken_file_leaves_the_list_empty_with_one_error(string? json)
    {
        if (json is not null)
        {
            Write(json);
        }

        // The second call shows that a failed read is not tried and logged again, hence the single
        // error below.
        TaskMaster.LoadData();
        TaskMaster.LoadData();

        Assert.Equal(0, TaskMaster.GetSize());
        Assert.Null(TaskMaster.GetNotClearTaskMaster(1, (int)TaskType.Money));
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("TaskMaster:", StringComparison.Ordinal));
    }
}
