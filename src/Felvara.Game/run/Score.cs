using Felvara.Engine.Storage;

namespace Felvara.Game.Run;

/// <summary>The score of the current run, the last finished run and the best, as read when the scene loaded.</summary>
public sealed class Score
{
    public const string KEY_SCORE = "SCORE";
    public const string KEY_SCORE_BEST = "SCORE_BEST";

    readonly PreferenceStore prefs;

    public int point;
    public int last;
    public int best;
    public bool lastIsBest;

    public Score(PreferenceStore prefs)
    {
        this.prefs = prefs;
        last = prefs.GetInt(KEY_SCORE, 0);
        best = prefs.GetInt(KEY_SCORE_BEST, 0);
    }

    public int AddPoint(int p) => point += p;
    public int SetPoint(int p) => point = p;
    public int GetPoint() => point;
    public int GetLast() => last;
    public int GetBest() => best;
    public bool GetLastIsBest() => lastIsBest;

    /// <summary>Stores the run's score, and the best score when it beat the best read at scene load.</summary>
    public bool Save()
    {
        prefs.SetInt(KEY_SCORE, point);
        if (point > best)
        {
            lastIsBest = true;
            prefs.SetInt(KEY_SCORE_BEST, point);
            return true;
        }
        lastIsBest = false;
        return false;
    }
}
