using System.Globalization;

namespace DeepHaul.Desktop.Balance;

/// <summary>
/// A progress bar on stderr for long headless jobs: redrawn in place on a terminal, a line every tenth otherwise
/// (so logs stay readable). Advance may be called from any thread; Draw from one.
/// </summary>
internal sealed class ProgressBar(TextWriter output, long total)
{
    private const int Width = 30;

    private readonly bool _interactive = ReferenceEquals(output, Console.Error) && !Console.IsErrorRedirected;
    private readonly DateTime _start = DateTime.UtcNow;
    private long _done;
    private int _lastTenth = -1;

    public void Advance(long amount) => Interlocked.Add(ref _done, amount);

    public void Draw()
    {
        double fraction = total <= 0 ? 1 : Math.Clamp(Interlocked.Read(ref _done) / (double)total, 0, 1);
        if (_interactive)
        {
            int filled = (int)(fraction * Width);
            double elapsed = (DateTime.UtcNow - _start).TotalSeconds;
            string eta = fraction > 0.01 ? string.Create(CultureInfo.InvariantCulture, $"{elapsed / fraction - elapsed:0}s left") : "";
            output.Write(string.Create(CultureInfo.InvariantCulture,
                $"\rbalance [{new string('#', filled)}{new string('.', Width - filled)}] {fraction * 100,5:0.0}% {eta}   "));
            return;
        }
        int tenth = (int)(fraction * 10);
        if (tenth == _lastTenth) return;
        _lastTenth = tenth;
        output.WriteLine($"balance: {tenth * 10}%");
    }

    public void Finish()
    {
        Interlocked.Exchange(ref _done, total);
        Draw();
        if (_interactive) output.WriteLine();
    }
}
