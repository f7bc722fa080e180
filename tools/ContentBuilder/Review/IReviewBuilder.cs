namespace ContentBuilder.Review;

/// <summary>
/// One panel's or manager's part of the review scene: the stage finds every builder of this assembly and runs them
/// in <see cref="Order"/> (then by type name) after the frame is laid, so each issue adds its own file and edits none.
/// </summary>
public interface IReviewBuilder
{
    int Order => 0;

    void Build(ReviewScene scene);
}
