using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>
/// Pausing a drive wherever it stands: on the road, or at a stop with its door panel up. The pause panel
/// takes the screen alone and the world stops (time scale 0: the clock, the walking children, the door,
/// the stop's timed steps). Resuming after a pause on the road brings the driving panel back as before;
/// after a pause at a stop it brings back exactly the panels that were up, each child of a stop panel as
/// it was (door control or note), so the stop goes on where it stood. A panel brought back plays its
/// opening again, which the pause panel's opening had rewound.
/// </summary>
internal sealed class DrivePause
{
    private readonly GameManager _game;
    private readonly List<int> _covered = new();

    public DrivePause(GameManager game) => _game = game;

    public void Pause()
    {
        _covered.Clear();
        var panels = _game.GamePanel;
        for (int i = 0; i < panels.Length; i++)
            if (i != DrivingPanelIndex.Pause && panels[i].ActiveSelf) _covered.Add(i);
        _game.SetPanel(DrivingPanelIndex.Pause);
        _game.GamePause(true);
    }

    public void Resume()
    {
        if (PausedOnRoad()) _game.SetPanel(DrivingPanelIndex.Driving);
        else
        {
            var panels = _game.GamePanel;
            panels[DrivingPanelIndex.Pause].SetActive(false);
            for (int i = 0; i < _covered.Count; i++)
            {
                panels[_covered[i]].SetActive(true);
                _game.AnimatePanelCall(_covered[i]);
            }
            _game.resetInput();
        }
        _covered.Clear();
        _game.GamePause(false);
    }

    private bool PausedOnRoad() => _covered.Count == 0 || (_covered.Count == 1 && _covered[0] == DrivingPanelIndex.Driving);
}
