using Felvara.Engine.Storage;

namespace Felvara.Game.Run;

/// <summary>The score of the current run, the last finished run and the best, as read when the scene loaded.</summary>
public sealed class Score
{
    public const string KeyScore = "SCORE";
    public const string KeyScoreBest = "SCORE_BEST";

    readonly PreferenceStore prefs;

    public int Point { get; set; }
    public int Last { get; }
    public int Best { get; }
    public bool LastIsBest { get; private set; }

    public Score(PreferenceStore prefs)
    {
        this.prefs = prefs;
        Last = prefs.GetInt(KeyScore, 0);
        Best = prefs.GetInt(KeyScoreBest, 0);
    }

    public int AddPoint(int p) => Point += p;
    public int SetPoint(int p) => Point = p;
    public int GetPoint() => Point;
    public int GetLast() => Last;
    public int GetBest() => Best;
    public bool GetLastIsBest() => LastIsBest;

    /// <summary>Stores the run's score, and the best score when it beat the best read at scene load.</summary>
    public bool Save()
    {
        prefs.SetInt(KeyScore, Point);
        if (Point > Best)
        {
            LastIsBest = true;
            prefs.SetInt(KeyScoreBest, Point);
            return true;
        }
        LastIsBest = false;
        return false;
    }
}
