namespace DeepHaul.Game.Framework;

/// <summary>
/// A record owner's repair step, run on every load after the shared checks (see <see cref="RecordReader"/>).
/// It may fix what <paramref name="problems"/> names, and report further faults it finds itself (a cost above its
/// configured price) with <see cref="RecordProblems.Add"/>. Return false to have the record treated as absent.
/// </summary>
public delegate bool RecordRepair<in T>(T record, RecordProblems problems);
