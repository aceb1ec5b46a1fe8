using Platform.Rooms;

namespace Game;

// The match clock, the monster timetable's rule and the chase music's loudness.
public sealed partial class MainController
{
    /// <summary>The match start in seconds of the game clock; 0 until first needed.</summary>
    private long _gsTime;

    /// <summary>Distances from the parameters, filled on first use (−1 until then).</summary>
    public float vibrateMinDistance = -1, soundStartDistance = -1, soundMaxDistance = -1;

    public bool isVibrateNow, isPlayingBarrierSE;

    /// <summary>Whole seconds since this client's first reading after its count-down ended; 0 before. The master
    /// publishes its start time in the room.</summary>
    public long PastTime
    {
        get
        {
            if (!QM.I.IsCompletedCountDown) return 0;
            long now = QXTimeUtil.GetNow();
            if (_gsTime <= 0) _gsTime = now;
            if (RoomService.IsMasterClient && RoomService.CurrentRoom.GetGameStartTime() <= 0) RoomService.CurrentRoom.SetGameStartTime(_gsTime);
            return now - _gsTime;
        }
    }

    /// <summary>Takes the timetable's next entry once its time lies strictly below <paramref name="pastTime"/>, so an
    /// entry of 10 comes when 11 seconds have passed.</summary>
    internal static bool TakeDueEntry(Queue<float> timetable, long pastTime)
    {
        if (timetable.Count == 0 || !(timetable.Peek() < pastTime)) return false;
        timetable.Dequeue();
        return true;
    }

    /// <summary>The chase music's loudness for the squared distance to the nearest monster: 1 within the max distance,
    /// 0 beyond the start distance, linear in the squared distance between.</summary>
    public float CalcBGMVolume(float sqrMinDistance)
    {
        if (soundStartDistance < 0) soundStartDistance = QD.M.GetParam("sound_start_distance", 10);
        if (soundMaxDistance < 0) soundMaxDistance = QD.M.GetParam("sound_max_distance", 6);
        float start2 = soundStartDistance * soundStartDistance, max2 = soundMaxDistance * soundMaxDistance;
        if (start2 < sqrMinDistance) return 0;
        // Equal distances would make the ramp 0 / 0: there is no ramp, only the near side.
        if (sqrMinDistance < max2 || start2 <= max2) return 1;
        return 1 - (sqrMinDistance - max2) / (start2 - max2);
    }
}
