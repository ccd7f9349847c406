walk boxes
