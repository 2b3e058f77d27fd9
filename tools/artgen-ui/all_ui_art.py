import lib, logo_and_captions, buttons, loading_bar_popups_ads, level1_belt_and_popup, backgrounds, level1_items
loading_bar_popups_ads.loading_slime(); loading_bar_popups_ads.bar_frame(); loading_bar_popups_ads.bar(); loading_bar_popups_ads.pop(); loading_bar_popups_ads.man(); loading_bar_popups_ads.ad_card(); loading_bar_popups_ads.ad_banner(); loading_bar_popups_ads.gate_panel()
level1_items.all_items()
level1_belt_and_popup.belt(); level1_belt_and_popup.belt_legs(); level1_belt_and_popup.popup_level1()
backgrounds.bg_start(); backgrounds.bg_menu(); backgrounds.bg_loading(); backgrounds.bg_level1()
seen = {}
for n, w, h in lib.WRITTEN: seen[n] = (w, h)
import os, sys
# The list of what was drawn (name, width, height) goes to the folder given on the command line,
# or to artifacts/artgen in the repository.
out_dir = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "artifacts", "artgen")
os.makedirs(out_dir, exist_ok=True)
with open(os.path.join(out_dir, "names.txt"), "w") as fh:
    for n, (w, h) in seen.items(): fh.write(f"{n} {w} {h}\n")
print(len(seen))
