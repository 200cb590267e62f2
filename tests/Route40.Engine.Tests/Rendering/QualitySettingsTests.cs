/*
 * Checks the process-wide quality level: out-of-range requests are clamped, Device and
 * QualitySettings share one value, and higher levels never lower the settings compared here. Each
 * test saves the level first and restores it in finally, because a failed assertion throws and
 * would otherwise leave its level behind for later tests.
 */
using Route40.Engine;

namespace Route40.Engine.Tests.Rendering;

// the level is process-wide and the particle tests depend on it: never run side by side
[Collection("Runtime")]
public class QualitySettingsTests
{
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void Levels_outside_the_table_are_clamped(int asked, int expected)
    {
        int before = QualitySettings.Level;
        try
        {
            QualitySettings.SetQualityLevel(asked);
            Assert.Equal(expected, QualitySettings.Level);
            _ = QualitySettings.DrawDistance; // would throw on a bad index
        }
        finally { QualitySettings.SetQualityLevel(before); }
    }

    [Fact]
    public void The_device_level_and_the_renderer_level_are_one()
    {
        int before = QualitySettings.Level;
        try
        {
            Device.QualityLevel = 0;
            Assert.Equal(0, QualitySettings.Level);
            Assert.False(QualitySettings.Shadows); // level 0 draws no shadows at all
            QualitySettings.SetQualityLevel(2);
            Assert.Equal(2, Device.QualityLevel);
            // The clamp applies through the Device setter too: 9 ends up as 2.
            Device.QualityLevel = 9;
            Assert.Equal(2, QualitySettings.Level);
        }
        finally { QualitySettings.SetQualityLevel(before); }
    }

    [Fact]
    public void Higher_levels_cost_more()
    {
        int before = QualitySettings.Level;
        try
        {
            // The settings depend on the current level, so each row copies them while its level is
            // set. ToArray runs this once per level, before any comparison.
            var rows = Enumerable.Range(0, QualitySettings.LevelCount).Select(l =>
            {
                QualitySettings.SetQualityLevel(l);
                return (QualitySettings.DrawDistance, QualitySettings.ParticleScale, QualitySettings.AntiAliasing, QualitySettings.Shadows ? 1 : 0);
            }).ToArray();
            for (int l = 1; l < rows.Length; l++)
            {
                Assert.True(rows[l].DrawDistance > rows[l - 1].DrawDistance);
                Assert.True(rows[l].ParticleScale > rows[l - 1].ParticleScale);
                // Neighbouring levels may share this value, while draw distance and particle scale
                // must strictly grow.
                Assert.True(rows[l].AntiAliasing >= rows[l - 1].AntiAliasing);
                // Shadows are stored as 1 or 0 so they can be ordered: once on, they stay on at
                // higher levels.
                Assert.True(rows[l].Item4 >= rows[l - 1].Item4);
            }
        }
        finally { QualitySettings.SetQualityLevel(before); }
    }
}
