using Velmora.Game.Drivetrain;

namespace Velmora.Game.Tests.Drive;

public class GearTableTests
{
    [Theory]
    // The player's six-speed and seven-speed: the sixth is stretched, a seventh follows the common rule.
    [InlineData(6, 500, GearTable.PlayerStretchedGear, new[] { 70, 170, 270, 370, 470, 651 })]
    [InlineData(7, 500, GearTable.PlayerStretchedGear, new[] { 70, 170, 270, 370, 470, 651, 670 })]
    [InlineData(7, 200, GearTable.PlayerStretchedGear, new[] { 42, 102, 162, 222, 282, 390, 402 })]
    // The rival's seven-speed stretches the seventh; a six-speed rival has no stretched gear.
    [InlineData(7, 500, GearTable.RivalStretchedGear, new[] { 70, 170, 270, 370, 470, 569, 765 })]
    [InlineData(6, 500, GearTable.RivalStretchedGear, new[] { 70, 170, 270, 370, 470, 569 })]
    [InlineData(7, 1000, GearTable.RivalStretchedGear, new[] { 112, 272, 432, 592, 752, 911, 1225 })]
    public void Each_car_stretches_its_own_top_gear_of_the_design(int gears, int figure, int stretched, int[] expected)
    {
        var table = new int[gears];

        GearTable.Build(table, figure, stretched);

        Assert.Equal(expected, table);
    }
}
