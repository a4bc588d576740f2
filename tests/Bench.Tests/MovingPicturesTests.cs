using Tisko.Bench.Common;

namespace Tisko.Bench.Tests;

public class MovingPicturesTests
{
    // The canvas is 1920 x 1080 and a picture 48 units a side: x runs over 0..1872, y over 0..1032.
    [Theory]
    [InlineData(0f, 1872f, 0, 0f)]
    [InlineData(0f, 1872f, 60, 1872f)] // at the right edge after a second
    [InlineData(0f, 1872f, 90, 936f)] // half way back
    [InlineData(0f, 1872f, 120, 0f)] // home again
    [InlineData(10f, -20f, 60, 10f)] // off the left edge by 10 and back in by 10
    [InlineData(1800f, 144f, 60, 1800f)] // 72 past the right edge, 72 back
    public void A_picture_bounces_off_the_edges(float start, float speed, int frame, float expected) =>
        Assert.Equal(expected, new MovingPath(start, 0f, speed, 0f).At(frame).X, 2);

    [Fact]
    public void Every_picture_stays_on_the_canvas_and_moves()
    {
        for (int i = 0; i < MovingPictures.Count; i++)
        {
            var path = MovingPictures.PathOf(i);
            Assert.NotEqual(path.At(0), path.At(30));
            foreach (int frame in new[] { 0, 1, 59, 600, 6000, 60000 })
            {
                var (x, y) = path.At(frame);
                Assert.InRange(x, 0f, 1920f - 48f);
                Assert.InRange(y, 0f, 1080f - 48f);
            }
        }
    }

    [Fact]
    public void The_pictures_come_in_runs_of_one_picture_each_shown_about_as_often()
    {
        var shown = Enumerable.Range(0, MovingPictures.Count).Select(i => MovingPictures.PictureOf(i)).ToArray();
        Assert.Equal(shown.Order(), shown);
        var counts = shown.GroupBy(p => p).Select(g => g.Count()).ToArray();
        Assert.Equal(MovingPictures.Pictures.Length, counts.Length);
        Assert.InRange(counts.Min(), 71, 72);
        Assert.InRange(counts.Max(), 71, 72);
    }
}
