using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>The queue of tall trucks: trucks leave from its head and the rest close up to the places recorded at creation.</summary>
public class TruckHeightManager : SingletonBehaviour<TruckHeightManager>
{
    public WorkMoneyItemGenerate? _wolkMoneyItemGenerate;
    public List<TruckHeight> _truckHeightList = [];
    public Vector3[] _truckPositions = [];

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        _truckPositions = new Vector3[_truckHeightList.Count];
        for (var i = 0; i < _truckPositions.Length; i++)
        {
            _truckPositions[i] = _truckHeightList[i].Transform.Position;
        }
        return true;
    }

    public void OnMove(float time)
    {
        for (var i = 0; i < _truckHeightList.Count && i < _truckPositions.Length; i++)
        {
            _truckHeightList[i].Transform.MoveZTo(_truckPositions[i].Z, time);
        }
    }
}
