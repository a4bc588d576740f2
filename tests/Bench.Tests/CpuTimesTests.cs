/*
 * Checks that CPU time is utime plus stime at 100 ticks a second (250 + 75 gives 3.25), with
 * fields counted from the last closing parenthesis, since a name may hold some itself. A line that
 * is cut short, has no parentheses or holds a non-number gives null instead of an exception. The
 * last test reads the live /proc and so needs Linux.
 */
using Tisko.Bench.Common;

namespace Tisko.Bench.Tests;

public class CpuTimesTests
{
    // proc(5): pid (comm) state ppid pgrp session tty_nr tpgid flags minflt cminflt majflt cmajflt utime stime ...
    [Theory]
    [InlineData("4242 (dotnet) S 1 4242 4242 0 -1 4194560 9000 0 12 0 250 75 0 0 20 0 30 0", 3.25)]
    [InlineData("4242 (.NET Long Running) R 1 4242 4242 0 -1 4194560 9000 0 12 0 7 3 0 0 20 0 30 0", 0.10)]
    [InlineData("4242 (a) b) (c) S 1 4242 4242 0 -1 4194560 9000 0 12 0 100 0 0 0 20 0 30 0", 1.00)]
    public void Reads_user_and_system_ticks_after_the_name_whatever_it_holds(string stat, double seconds) =>
        Assert.Equal(seconds, CpuTimes.Parse(stat)!.Value, 6);

    [Theory]
    [InlineData("4242 (dotnet) S 1 4242 4242 0 -1 4194560 9000 0 12 0")]
    [InlineData("4242 dotnet S 1 4242 4242 0 -1 4194560 9000 0 12 0 250 75 0 0")]
    [InlineData("4242 (dotnet) S 1 4242 4242 0 -1 4194560 9000 0 12 0 x 75 0 0")]
    [InlineData("")]
    public void Gives_nothing_for_a_line_it_cannot_read(string stat) => Assert.Null(CpuTimes.Parse(stat));

    [Fact]
    public void Reads_this_process_and_thread_from_proc()
    {
        // The thread is read first: the process total includes it and only grows, so a later
        // process reading cannot fall below it.
        double thread = CpuTimes.CurrentThread(), process = CpuTimes.Process();
        Assert.True(process >= thread, $"process {process} s, thread {thread} s");
        Assert.Null(CpuTimes.Read("/proc/0/stat"));
    }
}
