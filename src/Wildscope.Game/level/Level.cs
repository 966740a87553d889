namespace Wildscope.Game.Levels;

/// <summary>One level's limits, texts and reward, read from "ScriptableObj/Levels_ModeN/nn". Read-only while a hunt runs.</summary>
public sealed class Level
{
    public int time;
    public int animalsToKill;
    public int bullets;
    public string Missionstatement = "";
    public string levelName = "";
    public int reward;
    public int recommendation;
}
