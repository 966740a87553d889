// A colour tint and edge darkening, multiplied over what the camera drew.
uniform vec4 tint;          // rgb already blended towards white by strength
uniform float vignette;
uniform vec4 viewportRect;  // x, y, width, height in framebuffer pixels (origin bottom-left)
out vec4 finalColor;
in vec2 ndc;
void main()
{
    vec2 uv = (gl_FragCoord.xy - viewportRect.xy) / viewportRect.zw - 0.5;
    uv.x *= viewportRect.z / viewportRect.w;
    float r = length(uv) / length(vec2(0.5 * viewportRect.z / viewportRect.w, 0.5));
    float edge = 1.0 - vignette * smoothstep(0.45, 1.0, r);
    finalColor = vec4(tint.rgb * edge, 1.0);
}
