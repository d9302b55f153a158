// The canvas's soft rectangular clip: with UI_CLIP_RECT, a point of the canvas fades out across _ClipSoftness
// units inside _ClipRect (min x, min y, max x, max y); without it, nothing is clipped.
#ifdef UI_CLIP_RECT
uniform vec4 _ClipRect;
uniform vec4 _ClipSoftness;
#endif
float canvasClip(vec2 canvas)
{
#ifdef UI_CLIP_RECT
    // A softness of zero is a hard edge: the tiny floor only keeps the division finite.
    vec2 soft = max(_ClipSoftness.xy, vec2(0.0001));
    vec2 low = clamp((canvas - _ClipRect.xy) / soft, 0.0, 1.0);
    vec2 high = clamp((_ClipRect.zw - canvas) / soft, 0.0, 1.0);
    return low.x * low.y * high.x * high.y;
#else
    return 1.0;
#endif
}
